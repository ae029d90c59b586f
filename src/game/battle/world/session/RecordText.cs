using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Chromadrift.Battle.World;

/// <summary>Writes a record's public fields as JSON, for the log.</summary>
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
            return text.Written;
        }
        catch (BoundedText.Full)
        {
            return text.Written.TrimEnd('\uFFFD') + " …";
        }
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
