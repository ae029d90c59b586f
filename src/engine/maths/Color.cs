/*
 * Holds a colour as four floats and converts it to and from vectors, bytes, hex text and names.
 * Arithmetic runs through Vector4, alpha included, and leaves channels unclamped; only ToHex
 * limits them, as it makes bytes. Text comes in through TryParse, which picks the hex or the name
 * reader by a leading '#'. Both readers give null for what they cannot read, and Parse turns that
 * into an exception.
 */
using System.Globalization;

namespace Chromadrift.Engine;

/// <summary>A display colour, each channel from 0 to 1. In content: "#rrggbb", "#rrggbbaa", a name, or [r, g, b, a].</summary>
public record struct Color(float R, float G, float B, float A = 1)
{
    public static Color White => new(1, 1, 1);
    public static Color Black => new(0, 0, 0);
    public static Color Gray => new(0.5f, 0.5f, 0.5f);
    public static Color Red => new(1, 0, 0);
    public static Color Green => new(0, 1, 0);
    public static Color Blue => new(0, 0, 1);
    public static Color Yellow => new(1, 1, 0);
    public static Color Cyan => new(0, 1, 1);
    public static Color Magenta => new(1, 0, 1);
    public static Color Clear => default;

    public static Color FromBytes(int r, int g, int b, int a = 255) => FromVector(new Vector4(r, g, b, a) / 255);

    public static Color FromVector(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public readonly Vector4 ToVector() => new(R, G, B, A);

    public readonly Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary><paramref name="t"/> is clamped.</summary>
    public static Color Lerp(Color from, Color to, float t) =>
        FromVector(Vector4.Lerp(from.ToVector(), to.ToVector(), Maths.Clamp01(t)));

    public static Color operator *(Color a, Color b) => FromVector(a.ToVector() * b.ToVector());

    /// <summary>
    /// Scales alpha too: White * 0.5f is half transparent as well as grey.
    /// </summary>
    public static Color operator *(Color color, float factor) => FromVector(color.ToVector() * factor);

    /// <summary>"RRGGBB" or "RRGGBBAA".</summary>
    public readonly string ToHex(bool withAlpha = false) =>
        $"{ToByte(R):X2}{ToByte(G):X2}{ToByte(B):X2}" + (withAlpha ? $"{ToByte(A):X2}" : "");

    [Shorthand]
    public static Color Parse(string text) =>
        TryParse(text, out var color) ? color : throw new FormatException($"\"{text}\" is not a colour.");

    public static bool TryParse(string text, out Color color)
    {
        // Names are matched in lower case, so "Red" and "RED" both work.
        var parsed = text.StartsWith('#') ? FromHex(text[1..]) : FromName(text.ToLowerInvariant());
        // On failure the colour is the default, which equals Clear.
        color = parsed.GetValueOrDefault();
        return parsed.HasValue;
    }

    static Color? FromHex(string digits)
    {
        // The short form doubles each digit: "f80" becomes "ff8800".
        if (digits.Length is 3 or 4)
            digits = string.Concat(digits.Select(digit => new string(digit, 2)));
        // Without alpha digits the colour is opaque.
        if (digits.Length == 6)
            digits += "FF";
        // Eight digits fill all 32 bits, so a red of 80 or more makes the int negative. The
        // unsigned shift keeps red within 0 to 255, and the masks do so for the others: "FF8000FF"
        // gives 255, 128, 0, 255.
        return digits.Length == 8 && int.TryParse(digits, NumberStyles.AllowHexSpecifier, null, out var bits)
            ? FromBytes(bits >>> 24, bits >> 16 & 255, bits >> 8 & 255, bits & 255)
            : null;
    }

    static Color? FromName(string name) =>
        name switch
        {
            "white" => White,
            "black" => Black,
            "gray" or "grey" => Gray,
            "red" => Red,
            "green" => Green,
            "blue" => Blue,
            "yellow" => Yellow,
            "cyan" => Cyan,
            "magenta" => Magenta,
            "orange" => new(1, 0.65f, 0),
            "clear" => Clear,
            _ => null,
        };

    [Shorthand]
    static Color FromNumbers(float[] numbers) =>
        numbers switch
        {
            [var r, var g, var b] => new(r, g, b),
            [var r, var g, var b, var a] => new(r, g, b, a),
            _ => throw new FormatException("A colour has 3 or 4 numbers."),
        };

    /// <summary>
    /// Clamping first keeps the result to two hex digits; 0.5 gives 127.5, which rounds to 128, or
    /// "80".
    /// </summary>
    static int ToByte(float channel) => Maths.Round(Maths.Clamp01(channel) * 255);
}
