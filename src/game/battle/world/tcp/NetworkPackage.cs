/*
 * Reuses frame records through one shared stack: Get pops a spare or makes a new one, and Release
 * puts it back.
 */
namespace OstrelleFramework.Network;

/// <summary>A pooled record of one frame.</summary>
public sealed class NetworkPackage
{
    public int mark;
    public int mode;
    public int pktId;
    public byte[]? data;

    public static PackagePool Pool { get; } = new();

    public sealed class PackagePool
    {
        const int Limit = 10000;

        readonly Stack<NetworkPackage> spare = new(10);

        public NetworkPackage Get()
        {
            // Fields are cleared here, not in Release, so a spare keeps its data array alive until
            // reused.
            var package = spare.TryPop(out var used) ? used : new();
            (package.mark, package.mode, package.pktId, package.data) = (0, 0, 0, null);
            return package;
        }

        public void Release(NetworkPackage package)
        {
            // A package pushed twice would be handed to two holders at once.
            if (spare.Contains(package))
                throw new InvalidOperationException("This package is in the pool already.");
            if (spare.Count < Limit)
                spare.Push(package);
        }
    }
}
