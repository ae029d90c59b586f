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

    public static void WriteSplats(NetWriter writer, List<PaintGrid.ReplicateData>? splats) =>
        RecordList.Write(writer, splats);

    public static List<PaintGrid.ReplicateData>? ReadSplats(NetReader reader) =>
        RecordList.Read<PaintGrid.ReplicateData>(reader, SplatBytes) is { } splats ? [.. splats] : null;

    /// <summary>The form in which a late joiner gets the history.</summary>
    public static void WriteSplatArray(NetWriter writer, PaintGrid.ReplicateData[]? splats) =>
        RecordList.Write(writer, splats);

    public static PaintGrid.ReplicateData[]? ReadSplatArray(NetReader reader) =>
        RecordList.Read<PaintGrid.ReplicateData>(reader, SplatBytes);

    public static void WriteSwaps(NetWriter writer, List<PaintGrid.ReplaceRequest>? swaps) =>
        RecordList.Write(writer, swaps);

    public static List<PaintGrid.ReplaceRequest>? ReadSwaps(NetReader reader) =>
        RecordList.Read<PaintGrid.ReplaceRequest>(reader, SwapBytes) is { } swaps ? [.. swaps] : null;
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
        var count = reader.Read<int>();
        if (count < 0)
            return null;
        if (count > MostRecords || (long)count * recordBytes > reader.Remaining)
            throw new WireException(
                $"{count} records of {recordBytes} bytes are announced, but {reader.Remaining} bytes are left."
            );

        var records = new T[count];
        for (var i = 0; i < count; i++)
            records[i] = reader.Read<T>();
        return records;
    }
}
