namespace Chromadrift.Kits;

/// <summary>An action list that runs when its event happens and its conditions hold.</summary>
public sealed class ScriptTrigger : ActionList
{
    public ScriptEvent when = new WhenStarted();
    public ConditionList conditions = new();

    /// <summary>Called by the event. It is ignored while the list is still running.</summary>
    public void Fire(SceneObject? target = null)
    {
        var args = new ScriptArgs(SceneObject, target == null ? SceneObject : target);
        if (conditions.All(args))
            Run(args).Detach(this);
    }

    protected override void OnEnable() => when.OnEnable(this);

    protected override void OnStart() => when.OnStart(this);

    protected override void OnDisable() => when.OnDisable(this);
}
