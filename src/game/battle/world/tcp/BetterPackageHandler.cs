namespace OstrelleFramework.Network;

/// <summary>Can be fed on any thread, and delivers each frame on the main one.</summary>
public class BetterPackageHandler : BasePackageHandler
{
    protected override void Execute()
    {
        while (TakeFrame() is var (header, body))
            Loom.QueueOnMainThread(_ => Deliver(header, body), null);

        if (BinaryLength >= PackageHeaderLength)
            Log.Error("PackageHandler: Incomplete package body, waiting for more data.");
    }
}
