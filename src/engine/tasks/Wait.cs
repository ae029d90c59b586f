using System.Runtime.CompilerServices;

namespace Chromadrift.Engine;

/// <summary>
/// Something to wait for, on the main thread: await it, or yield it from a routine. A cancelled token ends an await
/// with <see cref="OperationCanceledException"/> the next time that the wait is looked at.
/// </summary>
public readonly struct Wait : ICriticalNotifyCompletion
{
    enum Kind
    {
        Frame,
        GameTime,
        UnscaledTime,
        Condition,
        FixedStep,
        EndOfFrame,
    }

    readonly Kind kind;
    readonly int firstFrame;
    readonly double due;
    readonly Func<bool>? condition;
    readonly CancellationToken token;

    Wait(Kind kind, int frames, CancellationToken token, double due = 0, Func<bool>? condition = null) =>
        (this.kind, firstFrame, this.token, this.due, this.condition) = (
            kind,
            Clock.Frame + frames,
            token,
            due,
            condition
        );

    public static Wait NextFrame(CancellationToken token = default) => Frames(1, token);

    public static Wait Frames(int count, CancellationToken token = default) => new(Kind.Frame, count, token);

    /// <summary>After this frame is drawn.</summary>
    public static Wait EndOfFrame(CancellationToken token = default) => new(Kind.EndOfFrame, 0, token);

    public static Wait FixedStep(CancellationToken token = default) => new(Kind.FixedStep, 0, token);

    /// <summary>Game time, and at least until the next frame.</summary>
    public static Wait Seconds(double seconds, CancellationToken token = default) =>
        new(Kind.GameTime, 1, token, Clock.PreciseNow + seconds);

    public static Wait UnscaledSeconds(double seconds, CancellationToken token = default) =>
        new(Kind.UnscaledTime, 1, token, Clock.PreciseUnscaledNow + seconds);

    /// <summary>Tests the condition once a frame, after the updates; never within this call.</summary>
    public static Wait Until(Func<bool> condition, CancellationToken token = default) =>
        new(Kind.Condition, 0, token, condition: condition);

    public static Wait While(Func<bool> condition, CancellationToken token = default) =>
        Until(() => !condition(), token);

    /// <summary>Waits until the value differs from what it is now, and gives the new one.</summary>
    public static async Task<T> Changed<T>(Func<T> read, CancellationToken token = default)
    {
        var first = read();
        await While(() => EqualityComparer<T>.Default.Equals(first, read()), token);
        return read();
    }

    /// <summary>Reports the value now and then each change of it, until cancelled.</summary>
    public static async Task Watch<T>(Func<T> read, Action<T> report, CancellationToken token)
    {
        report(read());
        while (true)
            report(await Changed(read, token));
    }

    /// <summary>
    /// Calls <paramref name="action"/> when the wait is over, unless it was cancelled, and logs what it throws, as an
    /// awaiting task left to run on its own would; without the task, which is made at every hit and every look.
    /// </summary>
    public void Then(Action action) => Then(static action => action(), action);

    /// <summary>As <see cref="Then(Action)"/>, handing the action its state, so that a static one allocates nothing.</summary>
    public void Then<T>(Action<T> action, T state)
    {
        if (IsCompleted)
            Call(this, action, state);
        else
            QueueOf(kind).Add(this, Caller<T>.Call, action, state);
    }

    public async Task AsTask() => await this;

    public Wait GetAwaiter() => this;

    public bool IsCompleted => token.IsCancellationRequested;

    public void OnCompleted(Action continuation) => UnsafeOnCompleted(continuation);

    public void UnsafeOnCompleted(Action continuation) => QueueOf(kind).Add(this, continuation);

    static WaitQueue QueueOf(Kind kind) =>
        kind switch
        {
            Kind.FixedStep => WaitQueue.FixedStep,
            Kind.EndOfFrame => WaitQueue.EndOfFrame,
            _ => WaitQueue.Update,
        };

    public void GetResult()
    {
        WaitQueue.ThrowIfConditionFailed();
        token.ThrowIfCancellationRequested();
    }

    /// <summary>This wait, due as many seconds earlier if it waits for an amount of time.</summary>
    internal Wait SetBack(double seconds) =>
        kind is Kind.GameTime or Kind.UnscaledTime ? new(kind, firstFrame - Clock.Frame, token, due - seconds) : this;

    // The allowance keeps a sum of frame times that falls a rounding error short from costing a whole frame.
    internal bool IsOver =>
        token.IsCancellationRequested
        || Clock.Frame >= firstFrame
            && kind switch
            {
                Kind.GameTime => Clock.PreciseNow + 1e-6 >= due,
                Kind.UnscaledTime => Clock.PreciseUnscaledNow + 1e-6 >= due,
                Kind.Condition => condition!(),
                _ => true,
            };

    // The call that hands a queued action its state, one for each type of state.
    static class Caller<T>
    {
        public static readonly Action<Wait, object, object?> Call = static (wait, action, state) =>
            Wait.Call(wait, (Action<T>)action, (T)state!);
    }

    static void Call<T>(in Wait wait, Action<T> action, T state)
    {
        try
        {
            wait.GetResult();
            action(state);
        }
        catch (OperationCanceledException) { }
        catch (Exception failure)
        {
            Log.Exception(failure);
        }
    }
}
