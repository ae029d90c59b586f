using System.Text.RegularExpressions;

namespace Chromadrift.Engine;

/// <summary>Writes log entries to the terminal: in colour for a person, plain for a pipe or a file.</summary>
public static partial class TerminalLog
{
    const string DefaultColour = "\e[39m";

    /// <summary>Off, the terminal gets only warnings and errors; the in-game console and other listeners still get everything.</summary>
    public static bool ShowsInfo { get; set; } = true;

    public static void Write(LogEntry entry)
    {
        if (entry.Level == LogLevel.Info && !ShowsInfo)
            return;

        var toErrors = entry.Level != LogLevel.Info;
        var redirected = toErrors ? Console.IsErrorRedirected : Console.IsOutputRedirected;
        (toErrors ? Console.Error : Console.Out).WriteLine(Format(entry, coloured: !redirected));
    }

    public static string Format(LogEntry entry, bool coloured)
    {
        var text = entry.Exception is null or ContentException ? entry.Text : entry.Exception.ToString();
        text = entry.Level switch
        {
            LogLevel.Warning => $"<color=yellow>warning:</color> {text}",
            LogLevel.Error => $"<color=red>error:</color> {text}",
            _ => text,
        };
        if (entry.Context != null && entry.Level != LogLevel.Info)
            text += $" [{entry.Context}]";
        text = WithoutControls(text);
        return coloured ? RichText.Unmarked(Tags().Replace(text, ToEscapeCode)) : StripTags(text);
    }

    /// <summary>The text without its colour tags; what <see cref="RichText.Literal"/> kept as written stays.</summary>
    public static string StripTags(string text) =>
        text.Contains('<') ? RichText.Unmarked(Tags().Replace(text, "")) : text;

    /// <summary>
    /// The text with every control character but line breaks and tabs shown as a replacement mark: a name or an answer
    /// from outside that holds the terminal's escapes would otherwise move, clear or recolour the operator's screen.
    /// Only this writer adds escapes, after.
    /// </summary>
    static string WithoutControls(string text) =>
        text.AsSpan().IndexOfAnyInRange('\0', '\u001f') < 0 && text.AsSpan().IndexOfAnyInRange('\u007f', '\u009f') < 0
            ? text
            : string.Create(
                text.Length,
                text,
                static (written, text) =>
                {
                    for (var i = 0; i < text.Length; i++)
                        written[i] = text[i] is '\n' or '\t' || !char.IsControl(text[i]) ? text[i] : '\uFFFD';
                }
            );

    static string ToEscapeCode(Match tag) =>
        Color.TryParse(tag.Groups[1].Value, out var colour)
            ? $"\e[38;2;{(int)(colour.R * 255)};{(int)(colour.G * 255)};{(int)(colour.B * 255)}m"
            : DefaultColour;

    [GeneratedRegex("<color=([#\\w]+)>|</color>")]
    private static partial Regex Tags();
}
