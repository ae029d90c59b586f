namespace Chromadrift.Kits;

/// <summary>An instruction list on an object, which is its self. It runs once at a time, and ends with the component.</summary>
public class ActionList : Component
{
    [Shorthand]
    public InstructionList instructions = new();

    CurrentRun? current;

    public bool IsRunning => current != null;

    /// <summary>Starts the list, unless it is running already. The target is this object unless one is given.</summary>
    public Task Run(SceneObject? target = null) =>
        Run(new ScriptArgs(SceneObject, target == null ? SceneObject : target));

    public async Task Run(ScriptArgs args)
    {
        if (IsRunning)
            return;

        var run = current = new CurrentRun(this);
        await instructions.Run(args, run);
        if (current == run)
            current = null;
    }

    /// <summary>Starts the list without waiting for it; the form for events bound in content.</summary>
    public void Play() => Run().Detach(this);

    /// <summary>No further step starts, and the list may be run again at once.</summary>
    public void Cancel() => current = null;

    protected override void OnDestroy() => Cancel();

    sealed class CurrentRun(ActionList owner) : IScriptCancellation
    {
        public bool IsCancelled => owner.current != this;
    }
}
