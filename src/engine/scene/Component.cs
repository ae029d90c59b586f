namespace Chromadrift.Engine;

/// <summary>A piece of behaviour or data on a <see cref="Engine.SceneObject"/>. Only overridden hooks cost anything.</summary>
public abstract class Component : SceneItem
{
    bool enabled = true;
    bool isCreated;
    bool isRunning;
    bool isStarted;
    List<Routine>? routines;

    /// <summary>The per-frame lists that hold this component.</summary>
    internal Hook listedIn;

    protected Component() => Traits = ComponentTraits.Of(GetType());

    internal ComponentTraits Traits { get; }

    public sealed override string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    [Stored]
    public bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            if (isCreated)
                Refresh();
        }
    }

    /// <summary>Enabled, on an active object.</summary>
    public bool IsActive => enabled && SceneObject.IsActive && !isBeingDestroyed;

    /// <summary>
    /// <see cref="IsActive"/> as the component's hooks last followed it, read from the component alone: the same but while
    /// a change of activity is being settled, and cheaper to ask every tick of many.
    /// </summary>
    public bool RunsHooks => isRunning;

    /// <summary>Once, when the object is first active; the fields are filled and the parent is set.</summary>
    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    /// <summary>Once, before the first update.</summary>
    protected virtual void OnStart() { }

    protected virtual void OnFixedUpdate() { }

    protected virtual void OnUpdate() { }

    protected virtual void OnLateUpdate() { }

    protected virtual void OnDisable() { }

    /// <summary>Only for a component whose <see cref="OnCreate"/> ran.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>Runs on the original when its template or scene loads. Throw to reject the content.</summary>
    protected internal virtual void OnValidate() { }

    /// <summary>This object, or an ancestor, got another parent.</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>A direct child came, went or changed its place among its siblings.</summary>
    protected virtual void OnChildrenChanged() { }

    /// <summary>
    /// The object is about to serve again as a fresh copy of its template would. What the engine keeps in the order in
    /// which components came into being takes this one as the newest.
    /// </summary>
    internal virtual void Renew() { }

    /// <summary>The process is about to end; everything is destroyed afterwards.</summary>
    protected virtual void OnQuit() { }

    /// <summary>Runs <paramref name="steps"/> up to the first wait now, and on until the object is deactivated.</summary>
    public Routine StartRoutine(IEnumerable<Wait> steps)
    {
        var routine = new Routine(steps, this);
        if (!SceneObject.IsActive)
        {
            Log.Error($"A routine cannot start on the inactive object {Name}.", this);
            routine.Stop();
            return routine;
        }

        routines ??= [];
        routines.RemoveAll(other => other.IsDone);
        routines.Add(routine);
        routine.Resume();
        return routine;
    }

    public void StopRoutines()
    {
        routines?.ForEach(routine => routine.Stop());
        routines?.Clear();
    }

    public sealed override void DestroyNow()
    {
        if (this is Transform)
            throw new InvalidOperationException($"Destroy the object {Name} rather than its transform.");
        if (isBeingDestroyed)
            return;

        RunDestroyHook();
        SceneObject.components.Remove(this);
        MarkDestroyed();
    }

    /// <summary>Brings the hooks in line with the flags. A hook may change the flags again, so each step rereads them.</summary>
    internal void Refresh()
    {
        if (!SceneObject.IsActive)
            StopRoutines();

        if (!isCreated && SceneObject.IsActive && !isBeingDestroyed)
        {
            isCreated = true;
            Run(Hook.Create);
        }

        if (isRunning == IsActive)
            return;

        isRunning = !isRunning;
        if (isRunning)
            GameLoop.Enlist(this, isStarted);
        Run(isRunning ? Hook.Enable : Hook.Disable);
    }

    internal void RunDestroyHook()
    {
        if (isBeingDestroyed)
            return;

        isBeingDestroyed = true;
        Refresh();
        StopRoutines();
        CancelDestroyToken();
        Run(Hook.Destroy);
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    internal void Run(Hook hook)
    {
        if (!isCreated || (Traits.Hooks & hook) == 0)
            return;

        var outer = Instantiation.maker;
        Instantiation.maker = this;
        try
        {
            Call(hook);
        }
        catch (Exception failure)
        {
            Log.Exception(failure, this);
        }
        finally
        {
            Instantiation.maker = outer;
        }
    }

    void Call(Hook hook)
    {
        // csharpier-ignore
        switch (hook)
        {
            case Hook.Create: OnCreate(); break;
            case Hook.Enable: OnEnable(); break;
            case Hook.Start: isStarted = true; OnStart(); break;
            case Hook.FixedUpdate: OnFixedUpdate(); break;
            case Hook.Update: OnUpdate(); break;
            case Hook.LateUpdate: OnLateUpdate(); break;
            case Hook.Disable: OnDisable(); break;
            case Hook.Destroy: OnDestroy(); break;
            case Hook.ParentChanged: OnParentChanged(); break;
            case Hook.ChildrenChanged: OnChildrenChanged(); break;
            case Hook.Quit: OnQuit(); break;
        }
    }
}
