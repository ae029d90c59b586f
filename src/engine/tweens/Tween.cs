using System.Runtime.CompilerServices;

namespace Chromadrift.Engine;

/// <summary>
/// A change spread over time. It runs by itself from the moment it is made, and ends early if its owner is destroyed.
/// </summary>
public abstract partial class Tween
{
    public const int Forever = -1;

    Ease ease;
    float delay;
    int passes = 1;
    bool backAndForth;
    bool unscaled;
    EngineObject? owner;
    Action? started;
    Action? done;

    float elapsed;
    int pass;
    bool isEntered;
    bool isAtEnd;
    TaskCompletionSource? ended;

    private protected Tween(Ease ease)
    {
        this.ease = ease;
        running.Add(this);
    }

    /// <summary>False once it has finished or been killed.</summary>
    public bool IsActive { get; private set; } = true;
    public bool IsPaused { get; set; }

    /// <summary>Seconds of one pass.</summary>
    public float Duration { get; private protected set; }
    public float TotalDuration => passes == Forever ? float.PositiveInfinity : delay + Duration * passes;

    internal bool IsNested { get; set; }
    internal virtual bool IsOrphaned => owner is { IsDestroyed: true };

    public Tween Eased(Ease shape) => Set(ref ease, shape);

    public Tween Delayed(float seconds) => Set(ref delay, seconds);

    /// <summary>Plays it that many times in all; back and forth, every other pass runs in reverse.</summary>
    public Tween Looping(int times = Forever, bool backAndForth = false) =>
        Set(ref passes, times < 0 ? Forever : Math.Max(times, 1)).Set(ref this.backAndForth, backAndForth);

    /// <summary>Lets it ignore the clock's time scale.</summary>
    public Tween Unscaled() => Set(ref unscaled, true);

    public Tween OwnedBy(EngineObject? newOwner) => Set(ref owner, newOwner);

    /// <summary>Runs after the delay, before the start value is read.</summary>
    public Tween WhenStarted(Action? action) => Set(ref started, started + action);

    /// <summary>Runs when it reaches its end, not when it is killed.</summary>
    public Tween WhenDone(Action? action) => Set(ref done, done + action);

    /// <summary>Stops it where it is.</summary>
    public void Kill()
    {
        IsActive = false;
        ended?.TrySetResult();
    }

    /// <summary>Jumps to its end. An endless tween has none, and is killed.</summary>
    public void Finish()
    {
        if (passes != Forever && !IsOrphaned)
            Seek(TotalDuration);
        Kill();
    }

    /// <summary>Awaiting a tween waits until it has finished or been killed.</summary>
    public TaskAwaiter GetAwaiter() => (IsActive ? (ended ??= new()).Task : Task.CompletedTask).GetAwaiter();

    /// <summary>Shows the state at a time counted from before the delay.</summary>
    internal void Seek(float time)
    {
        var reachesEnd = time >= TotalDuration;
        if (!IsActive || (time < delay && !isEntered) || (reachesEnd && isAtEnd))
            return;

        if (!isEntered)
        {
            isEntered = true;
            started?.Invoke();
        }
        if (IsActive)
            ShowAt(MathF.Max(time - delay, 0), reachesEnd);
        isEntered = time >= delay;
        isAtEnd = reachesEnd;
        if (!reachesEnd || !IsActive)
            return;

        IsActive = IsNested;
        done?.Invoke();
    }

    /// <summary>Makes it ready to be played again by the sequence around it. Start values are kept.</summary>
    internal void Rewind()
    {
        (pass, isEntered, isAtEnd) = (0, false, false);
        BeginPass();
    }

    private protected abstract void Show(float progress);

    private protected virtual void BeginPass() { }

    void ShowAt(float time, bool reachesEnd)
    {
        var passesPlayed = Duration > 0 ? time / Duration : 0;
        var current = reachesEnd ? passes - 1 : (int)passesPlayed;
        if (current > pass)
        {
            ShowInPass(1);
            if (!backAndForth)
                BeginPass();
        }
        pass = current;
        ShowInPass(reachesEnd ? 1 : passesPlayed - current);
    }

    void ShowInPass(float progress) => Show(ease.At(backAndForth && pass % 2 == 1 ? 1 - progress : progress));

    Tween Set<T>(ref T setting, T value)
    {
        setting = value;
        return this;
    }
}
