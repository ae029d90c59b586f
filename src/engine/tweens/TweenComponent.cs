namespace Chromadrift.Engine;

/// <summary>The base of components that play one tween, set up in content, whenever they are enabled.</summary>
public abstract class TweenComponent : Component
{
    public float duration = 1;
    public float delay;
    public Ease ease = Ease.Linear;

    /// <summary>Passes in all; -1 for ever.</summary>
    public int passes = 1;
    public bool backAndForth;
    public bool unscaled = true;

    Tween? tween;

    public void Play()
    {
        Stop();
        var last = 0f;
        tween = Tween
            .Progress(duration, factor => OnUpdate(last = factor, isFinished: false))
            .WhenDone(() => OnUpdate(last, isFinished: true))
            .Eased(ease)
            .Delayed(delay)
            .Looping(passes, backAndForth)
            .OwnedBy(this);
        if (unscaled)
            tween.Unscaled();
    }

    public void Stop() => tween?.Kill();

    /// <summary>Shows the eased progress.</summary>
    protected abstract void OnUpdate(float factor, bool isFinished);

    protected override void OnEnable() => Play();

    protected override void OnDisable() => Stop();
}
