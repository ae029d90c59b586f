/*
 * Fills in the portraits, names and headline of one kill, and plays the headline's sound.
 * KillBubblePanel activates the bubble and then calls Init, which prefers an ace to a streak.
 * Announce returns the text and stores the sound in one step, so Init must choose the headline
 * before it plays the sound.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>One large announcement of a kill. Its animation opens and closes it.</summary>
public sealed class KillBubble : Component
{
    /// <summary>
    /// Indexed by the killer's streak before this kill: 0 takes the first entry, 1 the second, and
    /// 3 or more the last.
    /// </summary>
    static readonly (string Key, string Sound)[] streaks =
    [
        ("battlekill1001", "Common_FristBloodConfig"),
        ("battlekill1002", "Common_DoubleKillConfig"),
        ("battlekill1003", "Common_TripleKillConfig"),
        ("battlekill1004", "Common_LegendaryConfig"),
    ];

    public UiImage killerIcon = null!;
    public UiImage deadIcon = null!;
    public Label killerNameText = null!;
    public Label deadNameText = null!;
    public Label killTipText = null!;

    public string? tipAudioConfigName { get; private set; }

    public void Init(CharacterClient killer, CharacterClient dead, bool isACE, int continuousKillingNum)
    {
        killerIcon.ShowOrHide(GetRoleIcon(killer));
        deadIcon.ShowOrHide(GetRoleIcon(dead));
        (killerNameText.Text, deadNameText.Text) = (killer.mCharacterName, dead.mCharacterName);
        killTipText.Text =
            (isACE ? Announce(("battlekill1005", "Common_AcedConfig")) : GetContinuousKillTip(continuousKillingNum))
            ?? "";
        if (tipAudioConfigName != null)
            AudioManager.Play2DSound(tipAudioConfigName);
    }

    /// <summary>
    /// HeroIcon expects three skin digits after the hero's id, so this asks for skin 000: role 12
    /// becomes 12000, and the picture HeroIcon_12_000.
    /// </summary>
    public static Picture? GetRoleIcon(CharacterClient character) => HudArt.HeroIcon(character.mRoleId * 1000);

    /// <summary>Also chooses the sound.</summary>
    public string? GetContinuousKillTip(int count) =>
        count < 0 ? null : Announce(streaks[Math.Min(count, streaks.Length - 1)]);

    public void SetOpen(bool isOpen) => Require<UiGroup>().Alpha = isOpen ? 1 : 0;

    public void SetClose() => SceneObject.SetActive(false);

    string? Announce((string Key, string Sound) tip)
    {
        tipAudioConfigName = tip.Sound;
        return LocalizeManager.GetTranslation(tip.Key);
    }
}
