using System.Globalization;

namespace Chromadrift.App;

/// <summary>
/// A compact JSON text, written as the runtime's JSON writer writes it with its default escaping: every character
/// outside printable ASCII, and <c>"</c>, <c>&amp;</c>, <c>'</c>, <c>+</c>, <c>&lt;</c>, <c>&gt;</c> and <c>`</c>, as
/// <c>\uXXXX</c>, but for the short escapes of a backslash and of the usual control characters.
/// </summary>
/// <remarks>
/// For what a server sends as JSON, the values of an effect and the match's results: for these the JSON library, its
/// encoder and their types took some 1.7 MB of a server's resident memory, which reads no JSON.
/// </remarks>
public sealed class JsonText
{
    // One array, kept for the next text: a builder of chunks, once grown, makes its whole capacity anew when emptied.
    char[] text = new char[256];
    int length;

    // Whether a comma goes before the next value or name.
    bool follows;

    /// <summary>Empties it for the next text.</summary>
    public JsonText Clear()
    {
        length = 0;
        follows = false;
        return this;
    }

    public override string ToString() => new(text, 0, length);

    public JsonText StartObject() => Open('{');

    public JsonText EndObject() => Close('}');

    public JsonText StartArray() => Open('[');

    public JsonText EndArray() => Close(']');

    /// <summary>An object's member, whose value is written next.</summary>
    public JsonText Name(string name)
    {
        String(name);
        Put(':');
        follows = false;
        return this;
    }

    public JsonText Number(int value) => Formatted(value);

    public JsonText Number(ulong value) => Formatted(value);

    /// <exception cref="ArgumentException">It is not finite, which JSON cannot hold.</exception>
    public JsonText Number(float value) =>
        float.IsFinite(value)
            ? Formatted(value)
            : throw new ArgumentException($"{value} is not a number that JSON can hold.", nameof(value));

    public JsonText Boolean(bool value) => Raw(value ? "true" : "false");

    public JsonText String(string? value)
    {
        if (value == null)
            return Raw("null");
        Separate();
        Put('"');
        foreach (var character in value)
        {
            var escape = character switch
            {
                '\\' => '\\',
                '\n' => 'n',
                '\r' => 'r',
                '\t' => 't',
                '\b' => 'b',
                '\f' => 'f',
                _ => default,
            };
            if (escape != default)
                Put('\\', escape);
            else if (character is < ' ' or > '~' or '"' or '&' or '\'' or '+' or '<' or '>' or '`')
            {
                Put('\\', 'u');
                Put((int)character, "X4");
            }
            else
                Put(character);
        }
        Put('"');
        return this;
    }

    public JsonText Null() => Raw("null");

    JsonText Open(char bracket)
    {
        Separate();
        Put(bracket);
        follows = false;
        return this;
    }

    JsonText Close(char bracket)
    {
        Put(bracket);
        follows = true;
        return this;
    }

    // Formatted into the text, so that a number allocates nothing.
    JsonText Formatted<T>(T value)
        where T : ISpanFormattable
    {
        Separate();
        Put(value);
        return this;
    }

    JsonText Raw(string value)
    {
        Separate();
        foreach (var character in value)
            Put(character);
        return this;
    }

    void Separate()
    {
        if (follows)
            Put(',');
        follows = true;
    }

    void Put(char character)
    {
        if (length == text.Length)
            Array.Resize(ref text, 2 * text.Length);
        text[length++] = character;
    }

    void Put(char first, char second)
    {
        Put(first);
        Put(second);
    }

    void Put<T>(T value, string? format = null)
        where T : ISpanFormattable
    {
        int written;
        while (!value.TryFormat(text.AsSpan(length), out written, format, CultureInfo.InvariantCulture))
            Array.Resize(ref text, 2 * text.Length);
        length += written;
    }
}
