using Google.Protobuf;

namespace OstrelleFramework.Network;

/// <summary>Delivers each frame at once, on the thread that feeds it. Half a frame waits quietly for the rest.</summary>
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
                Log.Error($"OnPackageReceivedHandle Error：{Describe(failure)}");
            }
        }
    }

    /// <summary>
    /// A body that does not parse is the peer's doing, and its stack says nothing: one line for each such frame keeps a
    /// peer that talks garbage from flooding the log. Any other failure is ours, and keeps its stack.
    /// </summary>
    static string Describe(Exception failure) =>
        failure is InvalidProtocolBufferException ? $"{failure.GetType()}: {failure.Message}" : $"{failure}";
}
