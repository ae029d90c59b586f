namespace Chromadrift.Engine;

/// <summary>An object's pose. The world pose is worked out on demand and cached.</summary>
public partial class Transform : Component
{
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    bool isStale = true;
    Matrix4x4 localToWorld;
    Quaternion worldRotation;

    [Stored]
    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Invalidate();
        }
    }

    [Stored]
    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            // An all-zero rotation, as in a default record, would collapse the object.
            localRotation = value.LengthSquared() > 1e-12f ? Quaternion.Normalize(value) : Quaternion.Identity;
            Invalidate();
        }
    }

    [Stored]
    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Invalidate();
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent == null ? value : Parent.ToLocalPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Settle();
            return worldRotation;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Conjugate(Parent.Rotation) * value;
    }

    /// <summary>Degrees, read back in [0, 360).</summary>
    public Vector3 Euler
    {
        get => Rotation.Euler;
        set => Rotation = Quaternion.FromEuler(value);
    }

    public Vector3 LocalEuler
    {
        get => LocalRotation.Euler;
        set => LocalRotation = Quaternion.FromEuler(value);
    }

    /// <summary>The product of the scales down to here; exact unless an unevenly scaled ancestor has turned children.</summary>
    public Vector3 WorldScale => Parent == null ? localScale : Parent.WorldScale * localScale;

    public Vector3 Forward
    {
        get => Rotation * Vector3.Forward;
        set => Rotation = Quaternion.Facing(value);
    }

    public Vector3 Right => Rotation * Vector3.Right;

    public Vector3 Up => Rotation * Vector3.Up;

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Settle();
            return localToWorld;
        }
    }

    /// <summary>All zero where a scale of 0 leaves no way back.</summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : default;

    /// <summary>Raised when the world pose may have changed, and not again until it has been read.</summary>
    internal event Action? Moved;

    public void SetPose(Vector3 position, Quaternion rotation) => (Position, Rotation) = (position, rotation);

    public void LookAt(Vector3 point) => Forward = point - Position;

    /// <summary>Turns by Euler degrees about the object's own axes.</summary>
    public void Rotate(Vector3 degrees) => LocalRotation *= Quaternion.FromEuler(degrees);

    public Vector3 ToWorldPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 ToLocalPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>Drops the cached world pose of this and all below.</summary>
    protected void Invalidate()
    {
        if (isStale)
            return;

        isStale = true;
        Moved?.Invoke();
        foreach (var child in children)
            child.Invalidate();
    }

    void Settle()
    {
        if (!isStale)
            return;

        localToWorld = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation);
        localToWorld.Translation = LocalPosition;
        worldRotation = localRotation;
        if (Parent != null)
        {
            localToWorld *= Parent.LocalToWorld;
            worldRotation = Parent.worldRotation * localRotation;
        }
        isStale = false;
    }
}
