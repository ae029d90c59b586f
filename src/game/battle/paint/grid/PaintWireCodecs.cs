namespace Chromadrift.Battle.Paint;

/// <summary>
/// The lists of splats and swaps on the wire: a 32-bit count, -1 for none, then the records. A count is believed only
/// when the bytes left can hold that many records, so a hostile one cannot make us allocate more than it sent.
/// </summary>
[WireCodec]
public static class PaintWireCodecs
{
    const int SplatBytes = 25;
    const int SwapBytes = 2;

    // Every tick brings a list of each. A list read is only good until the next read: those who keep it copy it.
    static readonly List<PaintGrid.ReplicateData> splatsRead = [];
    static readonly List<PaintGrid.ReplaceRequest> swapsRead = [];

    public static void WriteSplats(NetWriter writer, List<PaintGrid.ReplicateData>? splats) =>
        RecordList.Write(writer, splats);

    public static List<PaintGrid.ReplicateData>? ReadSplats(NetReader reader) =>
        RecordList.ReadInto(reader, SplatBytes, splatsRead);

    /// <summary>The form in which a late joiner gets the history.</summary>
    public static void WriteSplatArray(NetWriter writer, PaintGrid.ReplicateData[]? splats) =>
        RecordList.Write(writer, splats);

    public static PaintGrid.ReplicateData[]? ReadSplatArray(NetReader reader) =>
        RecordList.Read<PaintGrid.ReplicateData>(reader, SplatBytes);

    public static void WriteSwaps(NetWriter writer, List<PaintGrid.ReplaceRequest>? swaps) =>
        RecordList.Write(writer, swaps);

    public static List<PaintGrid.ReplaceRequest>? ReadSwaps(NetReader reader) =>
        RecordList.ReadInto(reader, SwapBytes, swapsRead);
}

/// <summary>A counted list of records of one wire size.</summary>
static class RecordList
{
    public const int MostRecords = 1 << 24;

    public static void Write<T>(NetWriter writer, IReadOnlyList<T>? records)
    {
        var count = records?.Count ?? -1;
        if (count > MostRecords)
            throw new ArgumentOutOfRangeException(nameof(records), $"{count} elements of {typeof(T)} are too many.");

        writer.Write(count);
        for (var i = 0; i < count; i++)
            writer.Write(records![i]);
    }

    public static T[]? Read<T>(NetReader reader, int recordBytes)
    {
        var count = ReadCount(reader, recordBytes);
        if (count < 0)
            return null;

        var records = new T[count];
        for (var i = 0; i < count; i++)
            records[i] = reader.Read<T>();
        return records;
    }

    /// <summary>Fills the given list in place of a new one; null for none.</summary>
    public static List<T>? ReadInto<T>(NetReader reader, int recordBytes, List<T> records)
    {
        var count = ReadCount(reader, recordBytes);
        if (count < 0)
            return null;

        records.Clear();
        for (var i = 0; i < count; i++)
            records.Add(reader.Read<T>());
        return records;
    }

    static int ReadCount(NetReader reader, int recordBytes)
    {
        var count = reader.Read<int>();
        if (count > MostRecords || (long)count * recordBytes > reader.Remaining)
            throw new WireException(
                $"{count} records of {recordBytes} bytes are announced, but {reader.Remaining} bytes are left."
            );
        return count;
    }
}
