using System.Runtime.InteropServices;

namespace Chromadrift.Battle.Paint;

/// <summary>
/// The cells of a <see cref="PaintGrid"/>, row by row. Counts, changes and history are kept up as cells are written,
/// so a pass costs what it touches, whatever the size of the map.
/// </summary>
public sealed class PaintCells
{
    /// <summary>The channel code of an obstacle that no sample counts.</summary>
    const byte SolidCode = 101;

    /// <summary>The channel code of an obstacle that a sample may ask to count.</summary>
    const byte UnwritableCode = 102;

    const byte Unwritable = 1;
    const byte NeverCounted = 2;

    /// <summary>0 is bare; team t paints t + 1.</summary>
    public readonly byte[] colorBuffer;
    public readonly byte[] unwritableMask;

    /// <summary>The serial of the last splat that covered each cell.</summary>
    public readonly uint[] orderBuffer;

    /// <summary>Each cell's painter before (X) and after (Y) the pass. A swap leaves its two channels instead.</summary>
    public readonly Int2[] changes;

    /// <summary>The <see cref="PaintOperationMask"/> of the splat that last changed each cell's painter.</summary>
    public readonly int[] changeSources;

    readonly float cellSize;
    readonly List<int> changedCells = [];
    readonly bool[] isListedAsChanged;
    ChannelCounts counts;

    public PaintCells(int width, int height, float cellSize)
    {
        (Width, Height, this.cellSize) = (width, height, cellSize);
        var cells = counts[0] = width * height;
        colorBuffer = new byte[cells];
        unwritableMask = new byte[cells];
        orderBuffer = new uint[cells];
        changes = new Int2[cells];
        changeSources = new int[cells];
        isListedAsChanged = new bool[cells];
    }

    public int Width { get; }
    public int Height { get; }
    public SplatHistory History { get; } = new();

    /// <summary>The writable cells of each channel.</summary>
    public ChannelCounts Counts => counts;

    /// <summary>The only cells whose halves of <see cref="changes"/> can differ, each listed once.</summary>
    public ReadOnlySpan<int> ChangedCells => CollectionsMarshal.AsSpan(changedCells);

    public bool IsWritable(int index) => (unwritableMask[index] & Unwritable) == 0;

    public bool IsCounted(int index, bool includeUnwritable) =>
        (unwritableMask[index] & (includeUnwritable ? NeverCounted : NeverCounted | Unwritable)) == 0;

    /// <summary>Begins a pass.</summary>
    public void ForgetChanges()
    {
        foreach (var index in changedCells)
        {
            changes[index].X = changes[index].Y;
            isListedAsChanged[index] = false;
        }
        changedCells.Clear();
    }

    public void Draw(in PaintGrid.SplatDesc splat, SplatTex? texture)
    {
        var covered = 0;
        if (texture is { IsEmpty: false })
        {
            var data = splat.replicateData;
            var turn = Quaternion.FromYaw((float)data.angle);
            var (farLeft, farRight) = (Corner(data, turn, 0, 1), Corner(data, turn, 1, 1));
            var (nearLeft, nearRight) = (Corner(data, turn, 0, 0), Corner(data, turn, 1, 0));
            covered += Fill(new(farLeft, nearLeft, nearRight), splat, texture);
            covered += Fill(new(nearRight, farRight, farLeft), splat, texture);
        }

        if (splat.visibleOnClient)
            History.Add(splat.replicateData, covered);
    }

    /// <summary>Repaints a channel everywhere, under obstacles too.</summary>
    public void Replace(byte from, byte to)
    {
        History.ReplaceChannel(from, to);
        for (var index = 0; index < colorBuffer.Length; index++)
        {
            if (colorBuffer[index] != from)
                continue;

            SetChannel(index, to);
            RecordChange(index, new(from, to), source: 0);
        }
    }

    /// <summary>A corner of the splat's square, moved to the nearest corner of a cell.</summary>
    SplatTriangle.Corner Corner(in PaintGrid.ReplicateData splat, Quaternion turn, int u, int v)
    {
        var world = splat.position + turn * (new Vector3(2 * u - 1, 0, 2 * v - 1) * (float)splat.size);
        return new(Vector2.Round(world.XZ / cellSize + new Vector2(Width / 2, Height / 2)), new(u, v));
    }

    /// <summary>Gives the number of cells that the splat took over.</summary>
    int Fill(in SplatTriangle triangle, in PaintGrid.SplatDesc splat, SplatTex texture)
    {
        if (!triangle.HasArea)
            return 0;

        var (lower, upper) = triangle.BoxWithin(Width, Height);
        var serial = splat.replicateData.priority;
        var covered = 0;
        for (var y = lower.Y; y < upper.Y; y++)
        for (var x = lower.X; x < upper.X; x++)
        {
            var index = x + y * Width;
            if (!triangle.Covers(x, y, out var uv) || !IsWritable(index))
                continue;
            if (!texture.Paints(uv, splat.replicateData.tileIndex))
                continue;

            Write(index, splat);
            if (orderBuffer[index] == serial)
                continue;

            History.LoseCell(orderBuffer[index]);
            orderBuffer[index] = serial;
            covered++;
        }
        return covered;
    }

    void Write(int index, in PaintGrid.SplatDesc splat)
    {
        var channel = splat.replicateData.channel;
        if (channel is SolidCode or UnwritableCode)
        {
            counts.Add(colorBuffer[index], -1);
            unwritableMask[index] = channel == SolidCode ? (byte)(Unwritable | NeverCounted) : Unwritable;
        }
        else if (channel != colorBuffer[index])
        {
            SetChannel(index, channel);
            if (splat.userId >= 1)
                RecordChange(index, changes[index] with { Y = splat.userId }, splat.sourceID);
        }
    }

    void SetChannel(int index, byte channel)
    {
        if (IsWritable(index))
        {
            counts.Add(colorBuffer[index], -1);
            counts.Add(channel, 1);
        }
        colorBuffer[index] = channel;
    }

    void RecordChange(int index, Int2 change, int source)
    {
        (changes[index], changeSources[index]) = (change, source);
        if (!isListedAsChanged[index])
            changedCells.Add(index);
        isListedAsChanged[index] = true;
    }
}
