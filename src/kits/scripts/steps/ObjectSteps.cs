namespace Chromadrift.Kits;

/// <summary>A step that does something to an object at once, and nothing when there is none.</summary>
public abstract class ObjectInstruction : InstantInstruction
{
    [Shorthand]
    public Getter<SceneObject?> what = new SelfObject();

    public override string Title => $"{base.Title} {what}";

    protected sealed override void Apply(ScriptArgs args)
    {
        var found = what.Get(args);
        if (found != null)
            Apply(found);
    }

    protected abstract void Apply(SceneObject found);
}

/// <summary>Switches an object on.</summary>
public sealed class ShowObject : ObjectInstruction
{
    protected override void Apply(SceneObject found) => found.SetActive(true);
}

/// <summary>Switches an object off.</summary>
public sealed class HideObject : ObjectInstruction
{
    protected override void Apply(SceneObject found) => found.SetActive(false);
}

/// <summary>Destroys an object.</summary>
public sealed class DestroyObject : ObjectInstruction
{
    protected override void Apply(SceneObject found) => found.Destroy();
}
