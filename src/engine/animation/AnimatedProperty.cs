namespace Chromadrift.Engine;

/// <summary>One property of one object, as up to four numbers that clips can move.</summary>
sealed class AnimatedProperty(EngineObject owner, Vector4 rest, Action<Vector4> write)
{
    Vector4 shown = rest;

    /// <summary>Its value where no clip moves it.</summary>
    public Vector4 Rest { get; } = rest;
    public bool IsSwitch { get; init; }
    public bool IsRotation { get; init; }

    /// <summary>Position, rotation and scale count from the pose that the object has now. Null if nothing fits.</summary>
    public static AnimatedProperty? Bind(Transform target, string property)
    {
        var (position, rotation, scale) = (target.LocalPosition, target.LocalRotation, target.LocalScale);
        var owner = target.SceneObject;
        return property switch
        {
            "position" => new(target, Vector4.Zero, value => target.LocalPosition = position + value.AsVector3()),
            "scale" => new(target, Vector4.One, value => target.LocalScale = scale * value.AsVector3()),
            "rotation" => new(target, Vector4.Zero, Turn) { IsRotation = true },
            "active" => new(target, new(owner.IsActiveSelf ? 1 : 0), value => owner.SetActive(value.X >= 0.5f))
            {
                IsSwitch = true,
            },
            _ => BindMember(owner, property),
        };

        void Turn(Vector4 degrees) => target.LocalRotation = rotation * Quaternion.FromEuler(degrees.AsVector3());
    }

    /// <summary>Writes only a change, so that code keeps a property that the current clips leave alone.</summary>
    public void Show(Vector4 value)
    {
        if (value != shown && owner != null)
            write(shown = value);
    }

    static AnimatedProperty? BindMember(SceneObject owner, string property)
    {
        foreach (var component in owner.Components)
        {
            if (MemberAccess.Find(component.GetType(), property) is { } access)
                return new(component, access.Read(component), value => access.Write(component, value))
                {
                    IsSwitch = access.IsSwitch,
                };
        }
        return null;
    }
}
