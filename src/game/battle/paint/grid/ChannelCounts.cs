using System.Runtime.CompilerServices;

namespace Chromadrift.Battle.Paint;

/// <summary>A number of cells for each channel that is counted.</summary>
[InlineArray(Length)]
public struct ChannelCounts
{
    public const int Length = 16;

    int first;

    /// <summary>Leaves out the channels beyond the last.</summary>
    public void Add(int channel, int cells)
    {
        if (channel < Length)
            this[channel] += cells;
    }
}
