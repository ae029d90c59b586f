namespace Chromadrift.Kits;

/// <summary>What a trigger waits for. Each trigger has its own, which calls <see cref="ScriptTrigger.Fire"/>.</summary>
public abstract class ScriptEvent
{
    public virtual void OnEnable(ScriptTrigger trigger) { }

    public virtual void OnStart(ScriptTrigger trigger) { }

    public virtual void OnDisable(ScriptTrigger trigger) { }
}

/// <summary>Once, before the trigger's first update.</summary>
public sealed class WhenStarted : ScriptEvent
{
    public override void OnStart(ScriptTrigger trigger) => trigger.Fire();
}

/// <summary>When a signal is emitted; its sender is the script's target.</summary>
public sealed class WhenSignalled : ScriptEvent
{
    [Shorthand]
    public string signal = "";

    Action<ScriptSignal>? listener;

    public override void OnEnable(ScriptTrigger trigger) =>
        Signals.Subscribe(signal, listener = received => trigger.Fire(received.Sender));

    public override void OnDisable(ScriptTrigger trigger) => Signals.Unsubscribe(signal, listener!);
}
