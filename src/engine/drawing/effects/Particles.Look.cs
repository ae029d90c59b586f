using System.Runtime.InteropServices;

namespace Chromadrift.Engine;

// What each particle looks like over its life.
public sealed partial class Particles
{
    public Mark Mark = Mark.Drop;

    /// <summary>Metres across at birth.</summary>
    public Spread Size = 0.25f;

    /// <summary>The size at death, as a share of that at birth. Growing is quick at first; shrinking, at last.</summary>
    public float EndSize;

    /// <summary>The closing share of its life in which a particle fades out.</summary>
    public float Fade = 0.25f;

    /// <summary>Each particle takes one of these, times the tint.</summary>
    public List<Color> Colors = [];

    /// <summary>Degrees a second.</summary>
    public Spread Spin;

    /// <summary>Draws a particle longer by the way that it covers in this many seconds.</summary>
    public float Stretch;

    /// <summary>Particles lie level in place of facing the camera.</summary>
    public bool Flat;

    public override void Write(Quads quads)
    {
        if (alive.Count == 0)
            return;

        var placement = Transform.LocalToWorld;
        float scale = placement.X.AsVector3().Length();
        var (right, up) = Flat ? (Vector3.UnitX, Vector3.UnitZ) : (quads.Right, quads.Up);
        var region = Region(Mark);
        foreach (ref readonly var particle in CollectionsMarshal.AsSpan(alive))
        {
            var position = Attached ? Vector3.Transform(particle.Position, placement) : particle.Position;
            var velocity = Attached ? Vector3.TransformNormal(particle.Velocity, placement) : particle.Velocity;
            var streak = new Vector2(Vector3.Dot(velocity, right), Vector3.Dot(velocity, up)) * Stretch;
            var (sin, cos) = MathF.SinCos(Stretch > 0 ? MathF.Atan2(streak.Y, streak.X) : particle.Roll);

            float age = particle.Age / particle.Life;
            float radius =
                particle.Size * scale / 2 * float.Lerp(1, EndSize, EndSize > 1 ? age * (2 - age) : age * age);
            var color = particle.Color * new Color(1, 1, 1, age > 1 - Fade ? (1 - age) / Fade : 1);
            var along = (right * cos + up * sin) * (radius + streak.Length() / 2);
            quads.Add(position, along, (up * cos - right * sin) * radius, region, Shade(color));
        }
    }
}
