using System.Runtime.InteropServices;

namespace Chromadrift.Engine;

/// <summary>Throws out small pictures. Playing and stopping reach the particles of the objects below as well.</summary>
public sealed partial class Particles : QuadDrawer
{
    public bool PlayOnEnable = true;
    public bool Loop;

    /// <summary>Seconds before the first emission.</summary>
    public float Delay;

    /// <summary>Seconds for which it emits, and between the bursts of a loop.</summary>
    public float Duration = 0.1f;

    /// <summary>Particles at the start of each round.</summary>
    public int Burst;

    /// <summary>Particles a second.</summary>
    public float Rate;

    /// <summary>Particles for each metre that the object moves.</summary>
    public float PerMetre;

    /// <summary>The most alive at once, itself at most <see cref="MostLimit"/>.</summary>
    public int Limit = 200;

    /// <summary>Bounds what content may ask of one emitter; a shipped one asks for 200 at most.</summary>
    public const int MostLimit = 10_000;

    /// <summary>In the object's own space.</summary>
    public Vector3 Direction = Vector3.UnitY;

    /// <summary>Degrees away from the direction: 0..180 is every way, 90 a flat ring.</summary>
    public Spread Angle = new(0, 180);

    /// <summary>How far from the object a particle starts, across the direction.</summary>
    public Spread Radius;
    public Spread Speed;

    /// <summary>Seconds.</summary>
    public Spread Life = 0.5f;

    /// <summary>Metres a second squared, downwards.</summary>
    public float Gravity;

    /// <summary>The share of its speed that a particle loses in a second, as a rate.</summary>
    public float Drag;

    /// <summary>Whether particles move along with the object after they are thrown.</summary>
    public bool Attached;

    readonly List<Particle> alive = [];
    readonly List<Particles> below = [];
    float time;
    float owed;
    bool burstDue;
    Vector3 lastPosition;

    /// <summary>Raised when emission is over and the last particle is gone, here and below.</summary>
    public event Action? Stopped;

    public bool IsPlaying { get; private set; }
    public bool IsEmitting { get; private set; }
    public int Count => alive.Count;

    public void Play()
    {
        FindBelow();
        Begin();
        foreach (var other in below)
            other.Begin();
    }

    /// <summary>Ends the emission. The particles live out their time unless they are cleared.</summary>
    public void Stop(bool clear = false)
    {
        FindBelow();
        End(clear);
        foreach (var other in below)
            other.End(clear);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!PlayOnEnable)
            return;

        FindBelow();
        Begin();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        End(clear: true);
        IsPlaying = false;
    }

    // Late, so that a pooled effect has been put in its place before it emits. Where no looks are shown a play throws
    // nothing and is over at its first late update, so that what waits for its end, as a pooled effect, is not held.
    protected override void OnLateUpdate()
    {
        if (!IsPlaying)
            return;

        if (GameLoop.ShowsLooks)
        {
            Move(Clock.Delta);
            if (IsEmitting)
                Emit(Clock.Delta);
            if (IsEmitting || alive.Count > 0 || below.Exists(static other => other != null && other.IsPlaying))
                return;
        }
        else
            End(clear: true);

        IsPlaying = false;
        Stopped?.Invoke();
    }

    void FindBelow()
    {
        below.Clear();
        foreach (var child in Transform.Children)
            child.GetAllInChildren(includeInactive: true, below);
    }

    int Held => Math.Clamp(Limit, 0, MostLimit);

    void Begin()
    {
        // Room for as many as live at once without moving along, the first time, rather than growing up to it.
        if (alive.Capacity == 0 && GameLoop.ShowsLooks)
        {
            var bursts = Loop ? MathF.Ceiling(Life.Most / MathF.Max(Duration, 0.001f)) : 1;
            var most = Burst * bursts + Rate * Life.Most;
            alive.Capacity = most > 0 ? (int)MathF.Ceiling(MathF.Min(most, Held)) : 0;
        }
        (time, owed, burstDue) = (-Delay, 0, true);
        IsPlaying = IsEmitting = IsActive;
    }

    void End(bool clear)
    {
        IsEmitting = false;
        if (clear)
            alive.Clear();
    }

    void Emit(float delta)
    {
        time += delta;
        if (time < 0)
            return;

        var position = Transform.Position;
        if (burstDue)
            (owed, lastPosition, burstDue) = (owed + Burst, position, false);

        owed += Rate * delta + PerMetre * Vector3.Distance(position, lastPosition);
        int count = (int)owed;
        owed -= count;
        for (int i = 0; i < count && alive.Count < Held; i++)
            alive.Add(Throw((lastPosition - position) * i / count));
        lastPosition = position;

        if (time >= Duration)
            (time, burstDue, IsEmitting) = (0, true, Loop);
    }

    Particle Throw(Vector3 behind)
    {
        var axis = Direction.Normalized;
        var across = Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX).Normalized;
        across = Vector3.Transform(
            across,
            Quaternion.CreateFromAxisAngle(axis, Chance.Cosmetic.NextSingle() * MathF.Tau)
        );
        var (sin, cos) = MathF.SinCos(float.DegreesToRadians(Angle.Pick()));
        var placement = Attached ? Matrix4x4.Identity : Transform.LocalToWorld;
        return new()
        {
            Position = Vector3.Transform(across * Radius.Pick(), placement) + (Attached ? default : behind),
            Velocity = Vector3.TransformNormal((axis * cos + across * sin) * Speed.Pick(), placement),
            Life = Life.Pick(),
            Size = Size.Pick(),
            Spin = float.DegreesToRadians(Spin.Pick()),
            Roll = Spin == default ? 0 : Chance.Cosmetic.NextSingle() * MathF.Tau,
            Color = Colors.Count == 0 ? Color.White : Colors[Chance.Cosmetic.Next(Colors.Count)],
        };
    }

    void Move(float delta)
    {
        float kept = MathF.Exp(-Drag * delta);
        foreach (ref var particle in CollectionsMarshal.AsSpan(alive))
        {
            particle.Age += delta;
            particle.Velocity = particle.Velocity * kept - new Vector3(0, Gravity * delta, 0);
            particle.Position += particle.Velocity * delta;
            particle.Roll += particle.Spin * delta;
        }
        alive.RemoveAll(static particle => particle.Age >= particle.Life);
    }

    struct Particle
    {
        public Vector3 Position,
            Velocity;
        public float Age,
            Life,
            Size,
            Roll,
            Spin;
        public Color Color;
    }
}
