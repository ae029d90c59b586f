/*
 * Shows a bomb's remaining fuse in whole seconds at its carrier's position, tinted by side through
 * the background picture. Each late update reads the bomb afresh and compares with the last shown
 * second and carrier, so text, sounds and animations react only to changes. It destroys itself
 * once the bomb is gone or inactive.
 */
namespace Chromadrift.Battle.Paint;

/// <summary>The fuse's countdown above a bomb's carrier.</summary>
public sealed class PaintBombCharacterUI : StatusUIBase
{
    public PaintBomb bomb = null!;
    public UiGroup canvasGroup = null!;
    public Label text = null!;
    public Animator animator = null!;
    public UiImage backgroundImage = null!;
    public Picture? teamImage;
    public Picture? enermyImage;

    /// <summary>Whole seconds. Each second that passes plays the sound of the first entry that is not below it.</summary>
    public List<int> countdownClip = [];
    /// <summary>
    /// Matched by index with countdownClip; an entry without a partner here is silent.
    /// </summary>
    public List<string> countdownAudioConfigName = [];

    /// <summary>
    /// Starts below any real count, so the first number is shown without a countdown sound.
    /// </summary>
    int shownSeconds = -1;
    CharacterNet? shownCarrier;

    public override Vector3 GetTargetWorldLocation() =>
        bomb != null && bomb.owner != null ? bomb.owner.GetUIWorldPosition() : Transform.Position;

    protected override void OnLateUpdate()
    {
        if (bomb == null || !bomb.SceneObject.IsActive)
        {
            SceneObject.Destroy();
            return;
        }

        // Rounded up, so 0.2 seconds still reads 1 and 0 appears only when the fuse is spent.
        ShowSeconds(Maths.Ceiling(bomb.ExplosionRemainingTime));
        ShowCarrier(bomb.owner);
    }

    void ShowSeconds(int seconds)
    {
        if (seconds == shownSeconds)
            return;

        text.Text = $"{seconds}";
        if (seconds < shownSeconds)
            CountDown(seconds);
        shownSeconds = seconds;
    }

    void CountDown(int seconds)
    {
        animator.Trigger("play");
        // The limits must ascend. With 3 and 10, second 7 picks the entry for 10, second 2 the one
        // for 3, and second 12 none.
        var clip = countdownClip.FindIndex(limit => limit >= seconds);
        if (clip >= 0 && clip < countdownAudioConfigName.Count)
            bomb.PlaySoundHere(countdownAudioConfigName[clip]);
    }

    void ShowCarrier(CharacterNet? carrier)
    {
        if (carrier != null && carrier != shownCarrier)
            animator.Trigger("show");
        // Null is remembered as well, so the same character picking the bomb up again plays "show"
        // again.
        shownCarrier = carrier;

        var view = carrier != null ? carrier.mCharacterClient : null;
        canvasGroup.Alpha = view != null && view.SceneObject.IsActive ? 1 : 0;
        if (carrier != null)
            backgroundImage.Picture = TeamHelper.IsLocalTeamActor(carrier) ? teamImage : enermyImage;
    }
}
