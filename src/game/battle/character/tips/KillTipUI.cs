/*
 * Listens for the kill message from OnStart to OnDestroy. TryToPop passes on only kills whose
 * killer id is the local player's, and Pop restarts the animation.
 */
namespace Chromadrift.Battle.Characters;

/// <summary>A mark that pops up when the local player makes a kill, and fades a while later.</summary>
public sealed class KillTipUI : Component
{
    const string KillEvent = "OnReceivedKillerInfomation";
    const float INIT_SCALE = 0;
    const float ORIGIN_SCALE = 1;
    const float ZOOM_SCALE = 1.2f;

    public SceneObject mKillTipObject = null!;
    public UiImage mKillTipImage = null!;

    Tween? mSequence;

    public void TryToPop(int killerAutoId, int killedAutoId)
    {
        if (WarData.localPlayer != null && WarData.localPlayer.mAutoId == killerAutoId)
            Pop();
    }

    public void Pop()
    {
        var mark = mKillTipObject.Transform;
        // Stops an earlier mark first, whose fade would otherwise hide the new one. Alpha and
        // scale are reset because that run may have left them anywhere.
        mSequence?.Kill();
        mKillTipImage.Color = mKillTipImage.Color.WithAlpha(1);
        mark.LocalScale = new(INIT_SCALE);
        // Grows and settles in 0.3 seconds, stays for 4 and fades in 1: 5.3 in all.
        mSequence = Tween
            .Sequence()
            .Then(mark.TweenScale(ZOOM_SCALE, 0.15f))
            .Then(mark.TweenScale(ORIGIN_SCALE, 0.15f))
            .ThenWait(4)
            .Then(mKillTipImage.TweenAlpha(0, 1))
            .OwnedBy(this);
    }

    protected override void OnStart() => MessageManager.AddListener<int, int>(KillEvent, TryToPop);

    protected override void OnDestroy() => MessageManager.RemoveListener<int, int>(KillEvent, TryToPop);
}
