using System.Globalization;
using System.Text;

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
    readonly StringBuilder text = new(256);

    // Whether a comma goes before the next value or name.
    bool follows;

    /// <summary>Empties it for the next text.</summary>
    public JsonText Clear()
    {
        text.Clear();
        follows = false;
        return this;
    }

    public override string ToString() => text.ToString();

    public JsonText StartObject() => Open('{');

    public JsonText EndObject() => Close('}');

    public JsonText StartArray() => Open('[');

    public JsonText EndArray() => Close(']');

    /// <summary>An object's member, whose value is written next.</summary>
    public JsonText Name(string name)
    {
        String(name);
        text.Append(':');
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
        text.Append('"');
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
                text.Append('\\').Append(escape);
            else if (character is < ' ' or > '~' or '"' or '&' or '\'' or '+' or '<' or '>' or '`')
                text.Append(CultureInfo.InvariantCulture, $"\\u{(int)character:X4}");
            else
                text.Append(character);
        }
        text.Append('"');
        return this;
    }

    public JsonText Null() => Raw("null");

    JsonText Open(char bracket)
    {
        Separate();
        text.Append(bracket);
        follows = false;
        return this;
    }

    JsonText Close(char bracket)
    {
        text.Append(bracket);
        follows = true;
        return this;
    }

    // Formatted into the text, so that a number allocates nothing.
    JsonText Formatted<T>(T value)
        where T : ISpanFormattable
    {
        Separate();
        text.Append(CultureInfo.InvariantCulture, $"{value}");
        return this;
    }

    JsonText Raw(string value)
    {
        Separate();
        text.Append(value);
        return this;
    }

    void Separate()
    {
        if (follows)
            text.Append(',');
        follows = true;
    }
}
