using System.Text.Json;

namespace Chromadrift.Services;

/// <summary>An announcement, as the web front publishes it.</summary>
public sealed class Bulletin
{
    public string? Id { get; set; }
    public string? BulletinType { get; set; }
    public long? Priority { get; set; }
    public string? Title { get; set; }
    public string? Content { get; set; }
    public string? Language { get; set; }
    public long StartTs { get; set; }
    public long EndTs { get; set; }

    /// <summary>Throws <see cref="JsonException"/> for anything but a list of bulletins.</summary>
    public static Bulletin[] FromJson(string json) =>
        JsonSerializer.Deserialize<Bulletin[]>(json, Converter.Settings)
        ?? throw new JsonException("The bulletins are not a list.");
}
