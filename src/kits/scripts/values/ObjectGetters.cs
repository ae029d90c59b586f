namespace Chromadrift.Kits;

/// <summary>The object that owns the script.</summary>
public sealed class SelfObject : Getter<SceneObject?>
{
    public override string String => "Self";

    public override SceneObject? Get(ScriptArgs args) => args.Self;
}

/// <summary>The object that the script is about.</summary>
public sealed class TargetObject : Getter<SceneObject?>
{
    public override string String => "Target";

    public override SceneObject? Get(ScriptArgs args) => args.Target;
}

/// <summary>Something about an object's transform; a neutral value when there is no object.</summary>
public abstract class TransformGetter<T>(T neutral) : Getter<T>
{
    [Shorthand]
    public Getter<SceneObject?> of = new SelfObject();

    public override string String => $"{base.String} {of}";

    public override T Get(ScriptArgs args)
    {
        var found = of.Get(args);
        return found == null ? neutral : Read(found.Transform);
    }

    protected abstract T Read(Transform transform);
}

/// <summary>An object's world position.</summary>
public sealed class PositionOf() : TransformGetter<Vector3>(Vector3.Zero)
{
    protected override Vector3 Read(Transform transform) => transform.Position;
}

/// <summary>An object's world rotation.</summary>
public sealed class RotationOf() : TransformGetter<Quaternion>(Quaternion.Identity)
{
    protected override Quaternion Read(Transform transform) => transform.Rotation;
}

/// <summary>The direction that an object faces.</summary>
public sealed class ForwardOf() : TransformGetter<Vector3>(Vector3.Zero)
{
    protected override Vector3 Read(Transform transform) => transform.Forward;
}
