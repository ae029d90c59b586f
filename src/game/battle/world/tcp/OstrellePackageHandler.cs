namespace OstrelleFramework.Network;

/// <summary>Delivers each frame at once, on the thread that feeds it.</summary>
public class OstrellePackageHandler : BasePackageHandler
{
    protected override void Execute()
    {
        while (TakeFrame() is var (header, body))
        {
            try
            {
                Deliver(header, body);
            }
            catch (Exception failure)
            {
                Log.Error($"OnPackageReceivedHandle Error：{failure}");
            }
        }

        if (BinaryLength is > 0 and < PackageHeaderLength)
            Log.Error("PackageHandler 包体不足，继续等待");
    }
}
