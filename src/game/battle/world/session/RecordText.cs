using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Chromadrift.Battle.World;

/// <summary>Writes a record's public fields as JSON, for the log, its texts as they were sent.</summary>
public static class RecordText
{
    /// <summary>
    /// Past this, a record's text is cut. A backend's notice or a peer's message may hold lists of millions of entries, whose
    /// whole text would take a hundred times the message's size, only to be cut by the log.
    /// </summary>
    public const int MostBytes = 32 * 1024;

    static readonly JsonSerializerOptions plain = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };
    static readonly JsonSerializerOptions indented = new(plain) { WriteIndented = true };

    public static string Of(object record, bool indent = false)
    {
        var text = new BoundedText();
        try
        {
            JsonSerializer.Serialize(text, record, indent ? indented : plain);
            return RichText.Literal(text.Written);
        }
        catch (BoundedText.Full)
        {
            return RichText.Literal(text.Written.TrimEnd('\uFFFD')) + " …";
        }
    }

    /// <summary>
    /// The fields named as a JSON object, written here, without the serializer: a server that logs only these never
    /// loads the serializer, its descriptions of the types and the code that it compiles for them.
    /// </summary>
    public static string Of(params ReadOnlySpan<(string Name, object? Value)> fields)
    {
        var text = new StringBuilder("{");
        foreach (var (name, value) in fields)
        {
            if (text.Length > 1)
                text.Append(',');
            Quote(text, name).Append(':');
            if (value is string words)
                Quote(text, words);
            else
                text.Append(value == null ? "null" : Convert.ToString(value, CultureInfo.InvariantCulture));
            if (text.Length > MostBytes)
                return RichText.Literal(text.ToString(0, MostBytes)) + " …";
        }
        return RichText.Literal(text.Append('}').ToString());
    }

    // As the serializer writes a string: quotes, backslashes and control characters escaped, and so on one line.
    static StringBuilder Quote(StringBuilder text, string words)
    {
        text.Append('"');
        foreach (var letter in words.AsSpan(0, Math.Min(words.Length, MostBytes)))
        {
            if (letter is '"' or '\\')
                text.Append('\\').Append(letter);
            else if (char.IsControl(letter))
                text.Append($"\\u{(int)letter:x4}");
            else
                text.Append(letter);
        }
        return text.Append('"');
    }

    /// <summary>Holds the first <see cref="MostBytes"/> bytes written to it, and stops the writer there.</summary>
    sealed class BoundedText : Stream
    {
        // Most records are a few hundred bytes, and a login's is written for each request.
        byte[] held = new byte[512];
        int length;

        public sealed class Full : Exception;

        public string Written => Encoding.UTF8.GetString(held, 0, length);

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            var taken = Math.Min(buffer.Length, MostBytes - length);
            if (length + taken > held.Length)
                Array.Resize(ref held, Math.Min(MostBytes, Math.Max(length + taken, held.Length * 2)));
            buffer[..taken].CopyTo(held.AsSpan(length));
            length += taken;
            if (taken < buffer.Length)
                throw new Full();
        }

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => length;
        public override long Position
        {
            get => length;
            set => throw new NotSupportedException();
        }

        public override void Flush() { }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
