using System.Text;
using System.Text.Unicode;

namespace Chromadrift.Net;

/// <summary>The wire forms of texts and bytes.</summary>
[WireCodec]
public static class BasicCodecs
{
    // Texts and byte arrays carry their length plus one, which leaves 0 for null.
    public static void WriteString(NetWriter writer, string? text)
    {
        var prefix = text == null ? 0 : Encoding.UTF8.GetByteCount(text) + 1;
        if (prefix > ushort.MaxValue)
            throw new ArgumentOutOfRangeException(nameof(text), $"A text of {prefix - 1} bytes is too long.");

        writer.WriteFixed((ushort)prefix);
        if (text != null)
            Encoding.UTF8.GetBytes(text, writer.Extend(prefix - 1));
    }

    /// <summary>Bytes of the longest text that is kept.</summary>
    internal const int KeptTextLength = 64;

    /// <summary>Names and ids come again and again in calls, so short texts are kept, up to this many a thread.</summary>
    internal const int KeptTexts = 1024;

    [ThreadStatic]
    static HashSet<string>? keptTexts;

    internal static int KeptTextCount => keptTexts?.Count ?? 0;

    public static string? ReadString(NetReader reader)
    {
        var prefix = reader.ReadFixed<ushort>();
        if (prefix == 0)
            return null;

        var bytes = reader.ReadRaw(prefix - 1).Span;
        if (!Utf8.IsValid(bytes))
            throw new WireException("A text is not UTF-8.");
        if (bytes.Length > KeptTextLength)
            return Encoding.UTF8.GetString(bytes);

        Span<char> chars = stackalloc char[KeptTextLength];
        chars = chars[..Encoding.UTF8.GetChars(bytes, chars)];
        var kept = keptTexts ??= [];
        if (kept.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(chars, out var known))
            return known;

        var text = new string(chars);
        if (kept.Count < KeptTexts)
            kept.Add(text);
        return text;
    }

    public static void WriteBytes(NetWriter writer, byte[]? bytes)
    {
        writer.WriteFixed(bytes == null ? 0 : bytes.Length + 1);
        writer.WriteRaw(bytes);
    }

    public static byte[]? ReadBytes(NetReader reader)
    {
        var prefix = reader.ReadFixed<uint>();
        if (prefix > Wire.MaxCount + 1)
            throw new WireException($"{prefix - 1} bytes are too many for one array.");

        return prefix == 0 ? null : reader.ReadRaw(prefix - 1).ToArray();
    }

    // Blocks frame every message and payload, and most are short: one byte of length, or 255 and four more.
    public static void WriteBlock(NetWriter writer, ReadOnlyMemory<byte> block)
    {
        writer.WriteFixed((byte)Math.Min(block.Length, byte.MaxValue));
        if (block.Length >= byte.MaxValue)
            writer.WriteFixed(block.Length);
        writer.WriteRaw(block.Span);
    }

    /// <summary>A view of the reader's bytes, not a copy.</summary>
    public static ReadOnlyMemory<byte> ReadBlock(NetReader reader)
    {
        int length = reader.ReadFixed<byte>();
        return reader.ReadRaw(length < byte.MaxValue ? length : reader.ReadFixed<int>());
    }
}
