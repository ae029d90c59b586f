namespace Chromadrift.Engine;

/// <summary>Tweens played one after another or side by side. Set each up fully before adding it.</summary>
public sealed class TweenSequence : Tween
{
    readonly List<(float Start, Tween Tween)> steps = [];
    float lastStart;
    float shown;

    internal TweenSequence()
        : base(Ease.Linear) { }

    /// <summary>A sequence also ends with the owner of any of its steps.</summary>
    internal override bool IsOrphaned => base.IsOrphaned || steps.Exists(static step => step.Tween.IsOrphaned);

    /// <summary>Adds a step after everything so far.</summary>
    public TweenSequence Then(Tween tween) => At(Duration, tween);

    /// <summary>Adds a step that starts together with the one added last.</summary>
    public TweenSequence With(Tween tween) => At(lastStart, tween);

    public TweenSequence ThenWait(float seconds) => Then(After(seconds, null));

    public TweenSequence ThenCall(Action action) => Then(After(0, action));

    public TweenSequence At(float start, Tween tween)
    {
        if (float.IsInfinity(tween.TotalDuration))
            throw new ArgumentException("An endless tween cannot be a step; loop the sequence instead.");

        tween.IsNested = true;
        steps.Add((start, tween));
        lastStart = start;
        Duration = MathF.Max(Duration, start + tween.TotalDuration);
        return this;
    }

    private protected override void Show(float progress)
    {
        var time = progress * Duration;
        var isForward = time >= shown;
        shown = time;
        for (var i = 0; i < steps.Count && IsActive; i++)
        {
            var (start, tween) = steps[isForward ? i : steps.Count - 1 - i];
            // Rounding must not leave a step just short of its end.
            tween.Seek(time >= start + tween.TotalDuration ? tween.TotalDuration : time - start);
        }
    }

    private protected override void BeginPass()
    {
        shown = 0;
        foreach (var step in steps)
            step.Tween.Rewind();
    }
}
