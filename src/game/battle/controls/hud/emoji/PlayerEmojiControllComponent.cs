namespace Chromadrift.Battle.Controls;

/// <summary>Carries a player's emoji to the server, and keeps its cooldown.</summary>
public partial class PlayerEmojiControllComponent : ActorComponent
{
    /// <summary>The server's time at which the next emoji may be sent.</summary>
    [Replicated]
    public partial float cdExpireTime { get; set; }

    public float MEmojiCD => CommonConfig.Instance.EmojiCD;
    public float RemaninigCD => Math.Max(cdExpireTime - LocalTimeAsFloat, 0);

    /// <summary>The local player's, once there is one.</summary>
    public static PlayerEmojiControllComponent? Local =>
        Player.Local != null ? Player.Local.Get<PlayerEmojiControllComponent>() : null;

    [Command]
    public void SendEmoji(CharacterNet? characterNet, string? config)
    {
        if (
            characterNet == null
            || characterNet.ConnectionToClient != ConnectionToClient
            || RemaninigCD > 0
            || !SeatHas(characterNet, config)
        )
            return;

        var item = ResourceManager.GetAsset<EmojiItem>(config);
        if (item == null)
            return;

        if (item.type == EmojiItem.EType.Popup)
            characterNet.SendEmoji(config!);
        else
            characterNet.SendGraffiti(item, characterNet.Transform);
        cdExpireTime = LocalTimeAsFloat + MEmojiCD;
    }

    static bool SeatHas(CharacterNet character, string? emoji) =>
        character.Require<CharacterServer>().RoomRoleData?.EmojiItems.Exists(item => item != null && item.Name == emoji)
        == true;
}
