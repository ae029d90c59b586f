/*
 * Checks the round trip at intervals and shows a pulsing tip while it is at or over the configured
 * limit; the running tween doubles as the flag for the tip being shown.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>Warns while the connection is slow.</summary>
public sealed class HighPingTip : Component
{
    const float PulseScale = 0.8f;
    const float PulseTime = 0.7f;

    public SceneObject MTips = null!;
    public Transform MLowSignal = null!;
    public Label MTipText = null!;
    public string MLanguageKey = "";

    Tween? mSequence;
    float mDelayCheckTime = 1;

    public bool mIsShow => mSequence != null;

    public void Show()
    {
        // A second tween would replace the handle of the first, and Hide could no longer kill it.
        if (mIsShow)
            return;

        MLowSignal.LocalScale = Vector3.One;
        MTips.SetActive(true);
        mSequence = MLowSignal.TweenScale(PulseScale, PulseTime).Eased(Ease.Linear).Looping(backAndForth: true);
    }

    public void Hide()
    {
        MTips.SetActive(false);
        mSequence?.Kill();
        mSequence = null;
    }

    protected override void OnStart() => MTipText.Text = LocalizeManager.GetTranslation(MLanguageKey);

    protected override void OnUpdate()
    {
        if (GameWorld.Instance == null || (mDelayCheckTime -= Clock.Delta) > 0)
            return;

        if (NetClock.RoundTrip * 1000 >= CommonConfig.Instance.ShowTipPing)
            Show();
        else
            Hide();
        // Each result stands for this long before the next check, which keeps the tip from
        // flickering.
        mDelayCheckTime = CommonConfig.Instance.HighPingTipDelayHideTime;
    }
}
