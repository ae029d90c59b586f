namespace Chromadrift.Kits;

/// <summary>Whoever starts an instruction list can stop it by turning this true.</summary>
public interface IScriptCancellation
{
    bool IsCancelled { get; }
}

/// <summary>What a script is run with: the object that owns it, and the object that it is about.</summary>
public class ScriptArgs(SceneObject? self, SceneObject? target)
{
    IScriptCancellation? cancellation;
    ScriptArgs? caller;

    public ScriptArgs()
        : this(null, null) { }

    /// <summary>The object is both self and target.</summary>
    public ScriptArgs(SceneObject? self)
        : this(self, self) { }

    public SceneObject? Self { get; set; } = self;
    public SceneObject? Target { get; set; } = target;

    /// <summary>Whether this run, or one that it is nested in, was cancelled. Instructions that wait must look.</summary>
    public bool IsCancelled => cancellation is { IsCancelled: true } || caller is { IsCancelled: true };

    /// <summary>A copy for one run, of the same class, so that the caller may reuse its own while the run waits.</summary>
    internal ScriptArgs ForRun(IScriptCancellation? source)
    {
        var copy = (ScriptArgs)MemberwiseClone();
        copy.caller = cancellation != null ? this : caller;
        copy.cancellation = source;
        return copy;
    }
}
