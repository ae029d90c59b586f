namespace Chromadrift.Engine;

/// <summary>A shape in the physical world. It follows its transform, and lies on its object's layer.</summary>
public abstract class Collider : ContactSource
{
    /// <summary>A trigger stops nothing; it only reports overlaps.</summary>
    [Stored]
    public bool IsTrigger
    {
        get;
        set => Reshape(ref field, value);
    }

    /// <summary>The layers it raises events with and, on a free body, bounces off. Both sides must agree.</summary>
    [Stored]
    public LayerMask Meets
    {
        get;
        set => Reshape(ref field, value);
    } = LayerMask.All;

    /// <summary>In the object's own space.</summary>
    [Stored]
    public Vector3 Center
    {
        get;
        set => Reshape(ref field, value);
    }

    PhysicsBody? body;

    /// <summary>
    /// The body is sought again only after something may have changed which it is: walking up the objects and their
    /// components at every filing reached each one out of the caches.
    /// </summary>
    bool knowsBody;

    HashSet<Collider>? ignored;
    bool isCreated;
    bool isSwitchedOn;

    /// <summary>The body on its object or the nearest one above; none for scenery.</summary>
    public PhysicsBody? Body
    {
        get
        {
            BroadPhase.FileMoved();
            return body;
        }
    }

    public Bounds Bounds
    {
        get
        {
            var shape = Place();
            return new(shape.Center, shape.Reach * 2);
        }
    }

    internal int Layer => SceneObject.Layer;
    internal bool IsListenedTo => HasListeners || (body != null && body.HasListeners);

    // As last filed by the broad phase.
    internal Shape Shape;
    internal Vector3 Min;
    internal Vector3 Max;
    internal bool IsPresent;
    internal bool AwaitsFiling;
    internal BroadPhase.Patch Patch;
    internal long LastVisit;

    /// <summary>Filed since the contacts were last compared.</summary>
    internal bool IsUnsettled;

    /// <summary>Listened to when the contacts were last compared, so that its touches are up to date.</summary>
    internal bool WasCompared;

    /// <summary>Goes up whenever it leaves the world, which ends its contacts.</summary>
    internal int Stint;

    /// <summary>Goes up whenever its object is put away, which makes it forget its contacts without events.</summary>
    internal int Activation;

    internal readonly List<Contacts.Touch> Touches = [];
    internal readonly List<Collider> Struck = [];

    /// <summary>The point of the collider nearest to <paramref name="point"/>: the point itself when it is inside.</summary>
    public Vector3 NearestPoint(Vector3 point) => Place().Nearest(point);

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool CastRay(Vector3 origin, Vector3 direction, float length, out CastHit hit)
    {
        hit = default;
        BroadPhase.FileMoved();
        return IsPresent
            && Sweep.TryCreate(Shape.Sphere(origin, 0), direction, length, out var ray)
            && IsMetBy(ray, out hit);
    }

    /// <summary>Lets two colliders pass through each other without events.</summary>
    public void Ignore(Collider other, bool ignore = true)
    {
        Refile();
        other.Refile();
        if (ignore)
        {
            (ignored ??= []).Add(other);
            return;
        }
        ignored?.Remove(other);
        other.ignored?.Remove(this);
    }

    protected override void OnCreate()
    {
        isCreated = true;
        Physics.Colliders.Add(this);
        Contacts.ListenersChanged();
        Transform.Moved += Refile;
    }

    protected override void OnEnable()
    {
        isSwitchedOn = true;
        knowsBody = false;
        Refile();
    }

    // Its transform moved with it, so it is filed anew.
    protected override void OnParentChanged() => knowsBody = false;

    protected override void OnDisable()
    {
        isSwitchedOn = false;
        Withdraw();
        if (SceneObject.IsActive)
            return;

        Activation++;
        Touches.Clear();
    }

    protected override void OnDestroy()
    {
        Activation++;
        Physics.Colliders.Remove(this);
        Contacts.ListenersChanged();
        Transform.Moved -= Refile;
    }

    // Contacts are raised in the order of the world's list, where a fresh copy comes last.
    internal override void Renew()
    {
        if (isCreated && Physics.Colliders.Remove(this))
        {
            Physics.Colliders.Add(this);
            Contacts.ListenersChanged();
        }
    }

    /// <summary>The shape in world space, for the transform as it is now.</summary>
    internal abstract Shape Place();

    internal void Refile()
    {
        if (isCreated)
            BroadPhase.Refile(this);
    }

    /// <summary>Leaves the world until the next filing, as when its body came or went.</summary>
    internal void Withdraw()
    {
        knowsBody = false;
        Stint++;
        Refile();
    }

    /// <summary>Catches up with the transform and the body, and says whether the collider is in the world.</summary>
    internal bool TakePose()
    {
        if (!isSwitchedOn)
            return IsPresent = false;

        if (!knowsBody && BodyAbove() is var above)
        {
            knowsBody = true;
            // By reference: a destroyed body equals none, and is let go of all the same.
            if (!ReferenceEquals(above, body))
            {
                body = above;
                Contacts.ListenersChanged();
            }
        }
        Shape = Place();
        var reach = Shape.Reach;
        (Min, Max) = (Shape.Center - reach, Shape.Center + reach);
        return IsPresent = Shape.IsFinite && (body == null || body.DetectsCollisions);
    }

    /// <summary>
    /// As <see cref="SceneItem.GetInParent{T}"/> finds it, at a filing that does not know its body: the sealed type is
    /// checked directly, without the generic look-up of each component's type.
    /// </summary>
    PhysicsBody? BodyAbove()
    {
        for (var at = Transform; at != null; at = at.Parent)
            foreach (var component in at.SceneObject.components)
                if (component is PhysicsBody found)
                    return found;
        return null;
    }

    internal bool CanMeet(Collider other) =>
        other.SceneObject != SceneObject
        && (body == null || other.body != body)
        && other.Meets.Contains(Layer)
        && !Ignores(other);

    internal bool Ignores(Collider other) => ignored?.Contains(other) == true || other.ignored?.Contains(this) == true;

    internal bool IsMetBy(in Sweep sweep, out CastHit hit)
    {
        bool met = sweep.Meets(Shape, out float travelled, out var touch);
        hit = new(this, touch.Point, travelled == 0 ? -sweep.Direction : touch.Normal, travelled);
        return met;
    }

    private protected void Reshape<T>(ref T setting, T value)
    {
        setting = value;
        Refile();
    }
}
