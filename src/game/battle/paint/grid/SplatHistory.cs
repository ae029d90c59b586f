using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Chromadrift.Battle.Paint;

/// <summary>The visible splats that are still the last to have covered some cell: what a late joiner needs.</summary>
public sealed class SplatHistory
{
    /// <summary>Cells that were never painted carry this serial too, so its splat is kept for good.</summary>
    const uint FirstSerial = 0;

    /// <summary>Made at the first splat that it keeps: most of a map's grids are never painted, and room for 2,048
    /// splats is 112 KB.</summary>
    Dictionary<uint, (PaintGrid.ReplicateData Splat, int Cells)>? idToSplat;

    public int Count => idToSplat?.Count ?? 0;

    /// <summary>Oldest first, so that drawing them in turn gives the same overlaps.</summary>
    public PaintGrid.ReplicateData[] InOrder() =>
        idToSplat == null ? [] : [.. idToSplat.Values.Select(entry => entry.Splat).OrderBy(splat => splat.priority)];

    internal void Add(in PaintGrid.ReplicateData splat, int cells)
    {
        if (cells > 0 || splat.priority == FirstSerial)
            (idToSplat ??= new(2048))[splat.priority] = (splat, cells);
    }

    internal void LoseCell(uint serial)
    {
        if (serial == FirstSerial || idToSplat == null)
            return;

        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(idToSplat, serial);
        if (!Unsafe.IsNullRef(ref entry) && --entry.Cells == 0)
            idToSplat.Remove(serial);
    }

    internal void ReplaceChannel(byte from, byte to)
    {
        if (idToSplat == null)
            return;
        foreach (var (serial, entry) in idToSplat)
            if (entry.Splat.channel == from)
                CollectionsMarshal.GetValueRefOrNullRef(idToSplat, serial).Splat.channel = to;
    }
}
