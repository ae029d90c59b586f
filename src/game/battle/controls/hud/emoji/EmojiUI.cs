/*
 * Listens to the character behind the status widget and shows the popup emoji it sends. Each emoji
 * is a fresh copy of its template under skeletonView; the group is hidden again when the copy's
 * animator finishes or the character dies.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>Plays a character's emoji in its status widget. An emoji's resource is a template with an animator.</summary>
public sealed class EmojiUI : Component
{
    public CharacterStatusUI statusUI = null!;
    public UiGroup canvasGroup = null!;

    /// <summary>Holds the emoji that is playing.</summary>
    public Transform skeletonView = null!;

    CharacterClient? character;
    SceneObject? shown;

    public CharacterNet Owner => statusUI.character;

    public void RefreshEmoji(EmojiItem emoji)
    {
        if (emoji.type != EmojiItem.EType.Popup)
            return;

        canvasGroup.Show();
        var template = string.IsNullOrEmpty(emoji.resourceName)
            ? null
            : ResourceManager.GetAsset<SceneObject>(emoji.resourceName);
        if (template == null)
            return;

        // The emoji before it goes at once, so a quick second one does not play on top of it.
        if (shown != null)
            shown.DestroyNow();
        shown = template.Instantiate(skeletonView);
        shown.Require<Animator>().Finished += _ => canvasGroup.Hide();
    }

    public void UpdateEmojiUIDisplay()
    {
        if (Owner.SyncIsDead)
            canvasGroup.Hide();
    }

    protected override void OnStart()
    {
        // Kept in a field so that OnDestroy unsubscribes from the same object that was subscribed
        // to, whatever the widget's owner is by then.
        character = Owner == null ? null : Owner.mCharacterClient;
        if (character == null)
            return;

        character.OnCharacterSendEmoji += RefreshEmoji;
        character.OnIsDeadChanged += UpdateEmojiUIDisplay;
    }

    protected override void OnDestroy()
    {
        if (character == null)
            return;

        character.OnCharacterSendEmoji -= RefreshEmoji;
        character.OnIsDeadChanged -= UpdateEmojiUIDisplay;
    }
}
