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
        return coloured ? RichText.Unmarked(Tags().Replace(text, ToEscapeCode)) : StripTags(text);
    }

    /// <summary>The text without its colour tags; what <see cref="RichText.Literal"/> kept as written stays.</summary>
    public static string StripTags(string text) =>
        text.Contains('<') ? RichText.Unmarked(Tags().Replace(text, "")) : text;

    static string ToEscapeCode(Match tag) =>
        Color.TryParse(tag.Groups[1].Value, out var colour)
            ? $"\e[38;2;{(int)(colour.R * 255)};{(int)(colour.G * 255)};{(int)(colour.B * 255)}m"
            : DefaultColour;

    [GeneratedRegex("<color=([#\\w]+)>|</color>")]
    private static partial Regex Tags();
}
