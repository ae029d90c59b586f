namespace Chromadrift.Battle.Controls;

/// <summary>Keeps an animator off until an effect is played on it.</summary>
public sealed class AnimatorController : Component
{
    Animator animator = null!;

    /// <summary>The callback comes once the clip's length has passed. The result is always false.</summary>
    public bool PlayEffect(string stateName, Action? callback)
    {
        animator.Enabled = true;
        animator.Advance(0);
        animator.Play(stateName);
        if (callback != null)
            StartRoutine(CallAfterClip(stateName, callback));
        return false;
    }

    public void CloseAnimator() => animator.Enabled = false;

    protected override void OnCreate()
    {
        animator = Require<Animator>();
        CloseAnimator();
    }

    IEnumerable<Wait> CallAfterClip(string stateName, Action callback)
    {
        yield return Wait.EndOfFrame();
        var clip = animator.CurrentClip();
        if (clip?.Name != stateName)
            yield return Wait.NextFrame();
        yield return Wait.Seconds(clip?.length ?? 0);
        callback();
    }
}
