using System.Runtime.CompilerServices;

namespace Chromadrift.Battle.Paint;

public sealed partial class PaintGrid
{
    /// <summary>A splat as clients receive it; 25 bytes on the wire.</summary>
    [WireRecord]
    public struct ReplicateData
    {
        public Vector3 position;

        /// <summary>Degrees about the up axis.</summary>
        public Half angle;

        /// <summary>Twice the radius. The splat's square reaches this far each way.</summary>
        public Half size;
        public byte channel;
        public short texIndex;
        public short tileIndex;

        /// <summary>The splat's serial number on the server.</summary>
        public uint priority;
    }

    /// <summary>One channel's paint becomes another's; 2 bytes on the wire.</summary>
    [WireRecord]
    public struct ReplaceRequest
    {
        public byte from;
        public byte to;
    }

    /// <summary>A queued splat.</summary>
    /// <param name="userId">The painter's auto id; below 1 for nobody.</param>
    /// <param name="sourceID">A <see cref="PaintOperationMask"/>.</param>
    public readonly record struct SplatDesc(
        ReplicateData replicateData,
        int userId = 0,
        bool visibleOnClient = true,
        bool networkReplicate = false,
        int sourceID = 0
    );

    /// <summary>The area in square metres and the share of each channel. Team -1 stands for bare floor.</summary>
    public struct AreaInfo
    {
        public PerChannel size;
        public PerChannel weight;

        public AreaInfo(in ChannelCounts counts, float areaPerCount)
        {
            var sum = 0;
            foreach (var count in counts)
                sum += count;

            for (var i = 0; i < ChannelCounts.Length; i++)
                (size[i], weight[i]) = (areaPerCount * counts[i], (float)counts[i] / Math.Max(sum, 1));
        }

        public readonly float GetSize(int channel) => (uint)channel < ChannelCounts.Length ? size[channel] : 0;

        public readonly float GetWeight(int channel) => (uint)channel < ChannelCounts.Length ? weight[channel] : 0;

        public readonly float GetTeamSize(int team) => GetSize(team + 1);

        public readonly float GetTeamWeight(int team) => GetWeight(team + 1);

        public void SetSize(int channel, float value) => size[channel] = value;

        public void SetWeight(int channel, float value) => weight[channel] = value;

        [InlineArray(ChannelCounts.Length)]
        public struct PerChannel
        {
            float first;
        }
    }
}
