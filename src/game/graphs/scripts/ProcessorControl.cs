/*
 * Lets scripts test, tick and listen to a processor, found through a getter that defaults to the
 * script's own object. The condition and the instruction look the processor up at each run, and
 * without one give false or do nothing. The event triggers look it up once per OnEnable and hold
 * on to that one until OnDisable.
 */
namespace Forgeloom.Runtime.Behavior;

public sealed class ConditionProcessorIsRunning : Condition
{
    [Shorthand]
    public Getter<SceneObject?> m_Processor = new SelfObject();

    public override string Summary => $"{m_Processor} is Running";

    protected override bool Run(ScriptArgs args) =>
        m_Processor.Get<Processor>(args) is Processor processor && processor.Status == Status.Running;
}

/// <summary>Gives one iteration to a processor that is driven by hand.</summary>
public sealed class InstructionProcessorUpdate : InstantInstruction
{
    [Shorthand]
    public Getter<SceneObject?> m_Processor = new SelfObject();

    public override string Title => $"Update {m_Processor}";

    protected override void Apply(ScriptArgs args)
    {
        if (m_Processor.Get<Processor>(args) is Processor processor)
            processor.Tick();
    }
}

/// <summary>Fires on an event of a processor, whose object is then the script's target.</summary>
public abstract class TEventProcessor(Action<Processor, Action> subscribe, Action<Processor, Action> unsubscribe)
    : ScriptEvent
{
    [Shorthand]
    public Getter<SceneObject?> m_Processor = new SelfObject();

    Action? letGo;

    public sealed override void OnEnable(ScriptTrigger trigger)
    {
        if (m_Processor.Get<Processor>(new ScriptArgs(trigger.SceneObject)) is not Processor processor)
            return;

        // One delegate instance serves both subscribing and unsubscribing, as a second lambda
        // would not compare equal and so would not be removed.
        Action fire = () => trigger.Fire(processor.SceneObject);
        subscribe(processor, fire);
        // Captures the processor found now, so that OnDisable lets go of this one even if the
        // getter would by then give another.
        letGo = () => unsubscribe(processor, fire);
    }

    public sealed override void OnDisable(ScriptTrigger trigger) => letGo?.Invoke();
}

public sealed class EventProcessorStart()
    : TEventProcessor(
        (processor, fire) => processor.EventStart += fire,
        (processor, fire) => processor.EventStart -= fire
    );

public sealed class EventProcessorFinish()
    : TEventProcessor(
        (processor, fire) => processor.EventFinish += fire,
        (processor, fire) => processor.EventFinish -= fire
    );
