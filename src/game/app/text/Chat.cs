/*
 * Converts a chat line to and from JSON with the serializer's default options, so the property
 * names are the keys, case included, and renaming one changes the format.
 */
using System.Text.Json;

namespace Chromadrift.App;

/// <summary>One line of chat.</summary>
public sealed record Chat
{
    public int channel { get; set; }
    public string? text { get; set; }
    public int timeUs { get; set; }
    public int receiverUid { get; set; }
    public int senderUid { get; set; }

    public static Chat? FromJson(string json) => JsonSerializer.Deserialize<Chat>(json);
}

public static class ChatSerialize
{
    public static string ToJson(this Chat chat) => JsonSerializer.Serialize(chat);
}
