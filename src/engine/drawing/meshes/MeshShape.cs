namespace Chromadrift.Engine;

public enum ShapeKind
{
    Box,
    Sphere,

    /// <summary>The upper half of a sphere.</summary>
    Dome,
    Capsule,
    Cylinder,
    Cone,

    /// <summary>Lies flat; its height is the thickness of its tube.</summary>
    Torus,

    /// <summary>Rises towards +z.</summary>
    Ramp,

    /// <summary>Stands upright with five points, plump in the middle.</summary>
    Star,

    /// <summary>A rectangle that faces up.</summary>
    Floor,

    /// <summary>A circle that faces up.</summary>
    Disc,

    /// <summary>The open wall of a cylinder.</summary>
    Tube,

    /// <summary>A rectangle that faces -z, as a camera with no rotation sees it.</summary>
    Panel,
}

/// <summary>One part of a <see cref="Mesh"/>. It fills a box of its size, centred on its position.</summary>
public sealed record MeshShape(ShapeKind Kind, Vector3 Size)
{
    public Vector3 Position { get; init; }
    public Quaternion Rotation { get; init; } = Quaternion.Identity;
    public Color Color { get; init; } = Color.White;

    /// <summary>The radius of the edges of a box, a cylinder or a cone.</summary>
    public float Round { get; init; }

    /// <summary>The width of the top as a share of the bottom's.</summary>
    public float Taper { get; init; } = 1;

    /// <summary>The width of a disc's hole as a share of its own.</summary>
    public float Hole { get; init; }

    /// <summary>Takes the material's accent colour.</summary>
    public bool Accent { get; init; }

    /// <summary>Stays at its full colour in any light.</summary>
    public bool Bright { get; init; }

    /// <summary>Appears again on the other side of x = 0.</summary>
    public bool Mirror { get; init; }

    /// <summary>Appears this many times, evenly around the y axis.</summary>
    public int Around { get; init; } = 1;

    /// <summary>Appears this many times, each a <see cref="Step"/> further.</summary>
    public int Repeat { get; init; } = 1;
    public Vector3 Step { get; init; }

    public IEnumerable<Matrix4x4> Placements()
    {
        for (int step = 0; step < Repeat; step++)
        for (int turn = 0; turn < Around; turn++)
        {
            var placement =
                Matrix4x4.CreateFromQuaternion(Rotation)
                * Matrix4x4.CreateTranslation(Position + Step * step)
                * Matrix4x4.CreateRotationY(MathF.Tau * turn / Around);
            yield return placement;
            if (Mirror)
                yield return placement * Matrix4x4.CreateScale(-1, 1, 1);
        }
    }
}
