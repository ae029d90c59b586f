namespace Chromadrift.Battle.Match;

/// <summary>What the HUDs of the two team modes share: a bar for each side, a tip line and the big countdown.</summary>
public abstract class TeamModeHUD : Component
{
    /// <summary>The big countdown takes the clock's place for this many last seconds.</summary>
    protected const float FinalSeconds = 15;

    public UiImage ownScoreBar = null!;
    public UiImage enemyScoreBar = null!;
    public Label addScoreTip = null!;
    public Animator? tipAnimator;
    public SceneObject countDownPanel = null!;

    /// <summary>The tens digit.</summary>
    public UiImage countDownValue1 = null!;
    public UiImage countDownValue2 = null!;

    /// <summary>The digits 0 to 9.</summary>
    public List<Picture> countDownSprite = [];

    /// <summary>The regular clock.</summary>
    public SceneObject gameTime = null!;

    TimerHandle tipCloseHandle;
    Tween? countDownSequence;
    int currentTime;

    /// <summary>Shows the translation of a key or else a text, for a time or, with 0, until it is closed.</summary>
    public void SendTip(string? key, string? text, float durationTime, string? animationTrigger)
    {
        CloseTip();
        text = string.IsNullOrEmpty(key) ? text : LocalizeManager.GetTranslation(key);
        if (string.IsNullOrEmpty(text))
            return;

        addScoreTip.SceneObject.SetActive(true);
        addScoreTip.Text = text;
        var animator = string.IsNullOrEmpty(animationTrigger) ? null : tipAnimator;
        if (animator != null)
            animator.Trigger(animationTrigger!);
        if (durationTime > 0)
            TimerManager.Instance.SetTimer(ref tipCloseHandle, this, Expire, durationTime);

        void Expire()
        {
            CloseTip();
            if (animator != null)
                animator.CancelTrigger(animationTrigger!);
        }
    }

    public void CloseTip()
    {
        addScoreTip.SceneObject.SetActive(false);
        TimerManager.Instance.ClearTimerAndInvalidateHandle(ref tipCloseHandle);
    }

    /// <summary>Puts the big countdown in the clock's place, or the clock back. A countdown shown again pops from the start.</summary>
    protected void ShowCountDownPanel(bool shown)
    {
        countDownPanel.SetActive(shown);
        gameTime.SetActive(!shown);
        if (!shown)
            currentTime = 0;
    }

    /// <summary>
    /// Pops and ticks whenever the whole seconds change. The last second lasts until the server's word, the overtime or
    /// the end, which reaches a client a little after its clock has run out.
    /// </summary>
    protected void SetCountDown(float seconds)
    {
        var shown = Math.Max(1, Maths.Ceiling(seconds));
        if (shown == currentTime)
            return;

        currentTime = shown;
        var panel = countDownPanel.Transform;
        countDownSequence?.Kill();
        panel.LocalScale = Vector3.Zero;
        countDownSequence = Tween.Sequence().Then(panel.TweenScale(1.2f, 0.2f)).Then(panel.TweenScale(0.9f, 0.2f));
        AudioManager.Play2DSound("Common_CountdownConfig");
        if (shown > 98)
            return;

        countDownValue1.SceneObject.SetActive(shown > 9);
        (countDownValue1.Picture, countDownValue2.Picture) = (countDownSprite[shown / 10], countDownSprite[shown % 10]);
    }
}
