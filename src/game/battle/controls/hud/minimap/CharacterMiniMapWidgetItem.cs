/*
 * Draws a hero's minimap marker from the state of the CharacterNet that the marker's source refers
 * to. Each late update sets the death mask and the visibility, and picks a new picture only when
 * ownership has changed. Emojis arrive through an event that is held from OnStart to OnDestroy.
 * The score variant adds a number read from the hero's score component.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>A hero's marker. An enemy's shows only while something gives the enemy away.</summary>
public class CharacterMiniMapWidgetItem : MiniMapObject
{
    const string IconPrefix = "UIInGP_YXXTX";

    public UiImage icon = null!;
    public SceneObject? deathMask;
    public EmojiMiniMapItem emojiItemTemplate = null!;

    UiGroup canvasGroup = null!;
    /// <summary>
    /// Null until the first picture is set. Null equals neither true nor false, so the first update
    /// with an owner always picks a picture.
    /// </summary>
    bool? shownAsOwn;

    public CharacterNet? owner => source as CharacterNet;

    /// <summary>
    /// Needs an owner, so callers check for null first.
    /// </summary>
    bool IsFriend => owner!.SyncTeamId == TeamHelper.GetLocalTeamId();

    public void OnEmojiPlay(EmojiItem cfg)
    {
        if (!cfg.broadcastOnMiniMap)
            return;

        var emoji = emojiItemTemplate.Instantiate();
        emoji.image.ShowOrHide(ResourceManager.GetAsset<Picture>(IconPrefix + cfg.Name));
        emoji.Transform.AttachTo(Transform, EAttachmentRule.SnapToTarget);
    }

    protected override void OnStart()
    {
        canvasGroup = GetOrAdd<UiGroup>();
        if (owner != null)
            owner.OnEmojiPlay += OnEmojiPlay;
    }

    protected override void OnDestroy()
    {
        if (owner != null)
            owner.OnEmojiPlay -= OnEmojiPlay;
    }

    protected override void OnLateUpdate()
    {
        // Stands before the early return so that a marker without a hero hides its mask too.
        deathMask.SetShown(owner != null && owner.SyncIsDead);
        if (owner == null)
            return;

        // Hiding by alpha leaves the object active, so this update goes on running and can show
        // the marker again.
        canvasGroup.Alpha =
            IsFriend || owner.GetOwnedGameplayTags().HasTag(GameplayTagDefines.MiniMap_ForceShow) ? 1 : 0;

        // The player may be handed the character after its marker was made.
        if (shownAsOwn == owner.IsOwned)
            return;

        shownAsOwn = owner.IsOwned;
        // For role 12 an enemy's name ends in 12000_Foe, a teammate's in 12000 and the player's
        // own in 12000_Me.
        string name = $"{IconPrefix}{owner.SyncRoleId}000{(IsFriend ? "" : "_Foe")}{(owner.IsOwned ? "_Me" : "")}";
        icon.SetPicture(ResourceManager.GetAsset<Picture>(JoystickUtil.GetPath(name)));
    }
}

/// <summary>A hero's marker with the score that the hero carries.</summary>
public sealed class CompeteScoreCharacterMiniMapWidgetItem : CharacterMiniMapWidgetItem
{
    public Label scoreTip = null!;
    public UiRect? rect;

    CompeteScoreModeCharacter? competeScoreModeCharacter;

    protected override void OnUpdate()
    {
        // The search repeats until the component is found, as owner and component may come later;
        // until then the score reads 0.
        if (competeScoreModeCharacter == null && owner != null)
            competeScoreModeCharacter = owner.Get<CompeteScoreModeCharacter>();
        scoreTip.SetFittedNumber(competeScoreModeCharacter == null ? 0 : competeScoreModeCharacter.CurrentScore, rect);
    }
}

/// <summary>An emoji on a marker. Its template removes it.</summary>
public sealed class EmojiMiniMapItem : Component
{
    public UiImage image = null!;
}
