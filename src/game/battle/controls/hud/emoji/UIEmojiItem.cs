/*
 * Holds one emoji of the list, or an empty place, and on a click asks the server to send it by
 * name for the local player's character.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>A button of the emoji list.</summary>
public sealed class UIEmojiItem : Component
{
    public UiImage MIcon = null!;

    public EmojiItem? mConfig { get; private set; }
    public bool isEmpty => mConfig == null;

    public void Init(EmojiItem config)
    {
        mConfig = config;
        if (!string.IsNullOrEmpty(config.iconName))
            MIcon.ShowOrHide(ResourceManager.GetAsset<Picture>(config.iconName));
    }

    public void EmptyInit() => (mConfig, MIcon.Color, Require<Button>().Enabled) = (null, Color.Clear, false);

    public void OnClick()
    {
        var (character, control) = (WarData.localPlayer, PlayerEmojiControllComponent.Local);
        // SendEmoji tests the cooldown again on the server, so testing it here only spares a
        // command that would come to nothing.
        if (mConfig != null && character != null && !character.mIsDead && control != null && control.RemaninigCD <= 0)
            control.SendEmoji(character.mCharacterNet, mConfig.Name);
    }
}
