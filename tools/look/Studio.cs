/*
 * Builds the view that the look command photographs: a loaded scene, or templates side by side on
 * a painted floor. SetUp runs the steps in a fixed order, in which the camera is framed and
 * accents are tinted before the floor exists. Placing and framing both rest on Measure, which
 * boxes the meshes in world space.
 */
namespace Chromadrift.Look;

/// <summary>Sets content up to be looked at. Its fields are the command's options.</summary>
sealed class Studio
{
    const float FieldOfView = 30;

    public string? File;
    public Vector2 Size = new(1280, 720);
    public float Seconds = 0.2f;
    /// <summary>
    /// Null means not given, so that SetUp can tell an explicit 0 from no wish at all.
    /// </summary>
    public float? Yaw;
    public float? Pitch;
    public Vector3? At;
    public float? Distance;
    public string? Accent;
    public bool Paint;

    public void SetUp(string[] names)
    {
        bool isScene = Content.Exists<SceneAsset>(names[0]);
        if (isScene)
            Scenes.Load(names[0]);
        else
            LineUp(names);

        // Any one of the four options takes the camera over, and Aim works out those left null.
        if (Camera.Main == null || (Yaw, Pitch, At, Distance) != (null, null, null, null))
            Aim(isScene);
        if (Accent != null)
            TintAccents();
        // Laid only now: earlier, its mesh would widen the box that Aim frames and be tinted with
        // the rest.
        if (!isScene)
            LayFloor();
        if (Paint && PaintSurface.Current != null)
            ThrowPaint(PaintSurface.Current);
    }

    static void LineUp(string[] names)
    {
        // The x at which the next template's box starts. A box from -0.5 to 0.5 moves to 0 to 1,
        // and the next starts at 1.5.
        float left = 0;
        foreach (string name in names)
        {
            var shown = Content.Require<Template>(name).Instantiate();
            var (min, max) = Measure(shown.GetAllInChildren<MeshDrawer>());
            shown.Transform.Position += new Vector3(left - min.X, 0, 0);
            left += max.X - min.X + 0.5f;
        }
    }

    void Aim(bool isScene)
    {
        var (min, max) = Measure(Scenes.FindAll<MeshDrawer>());
        var camera = Camera.Main != null ? Camera.Main : new SceneObject("Camera").Add<Camera>();
        camera.Transform.SetParent(null);
        camera.FieldOfView = FieldOfView;

        // Heroes face +z, so a template is seen from that side.
        camera.Transform.Euler = new(Pitch ?? (isScene ? 55 : 30), Yaw ?? (isScene ? 0 : 160), 0);
        // The height to fit is the larger of the width over the aspect and the depth-height
        // diagonal, plus a quarter. A box of 4 by 2 by 4 at aspect 1.78 gives max(2.25, 4.47) *
        // 1.25, about 5.6.
        var extent = max - min;
        float height = MathF.Max(extent.X / camera.Aspect, new Vector2(extent.Y, extent.Z).Length()) * 1.25f;
        float distance = Distance ?? height / (2 * camera.HalfHeightAt(1));
        // Forward follows from the angles, so they have to be set before this.
        camera.Transform.Position = (At ?? (min + max) / 2) - camera.Transform.Forward * distance;
    }

    void TintAccents()
    {
        // The hash is added here because one typed after "accent: " would start a YAML comment.
        if (!Color.TryParse($"#{Accent}", out var color))
            throw new ContentException($"\"{Accent}\" is not a colour such as ff8a1e.");

        foreach (var drawer in Scenes.FindAll<MeshDrawer>())
            drawer.OwnMaterial.Accent = color;
    }

    static void LayFloor()
    {
        var floor = new SceneObject("Floor");
        floor.Add<PaintSurface>();
        floor.Add<MeshDrawer>().Mesh = Mesh.Parse("floor 200 color f3eee4");
        floor.Require<MeshDrawer>().Material = new() { Ground = true, Chequer = 1 };
    }

    static void ThrowPaint(PaintSurface surface)
    {
        surface.SetColors([Color.Parse("#ff8a1e"), Color.Parse("#2f8cff")]);
        SplatShape[] shapes = [new() { Seed = 1 }, new() { Seed = 2 }, new() { Seed = 3, Drops = 0 }];
        // One stroke for every 25 units of area, so 100 by 50 gets 200. Strokes alternate between
        // the two colours, and each is a line of splats 0.8 apart.
        for (int stroke = 0; stroke < surface.Size.X * surface.Size.Y / 25; stroke++)
        {
            var position = (surface.Corner + surface.Size * new Vector2(Chance.Value, Chance.Value)).OnFloor;
            var heading = Quaternion.FromYaw(Chance.Range(0f, 360f)) * Vector3.Forward;
            for (int i = Chance.Range(1, 9); i > 0; i--)
                surface.Splat(
                    shapes[i % 3],
                    position + heading * i * 0.8f,
                    Chance.Range(0f, 360f),
                    Chance.Range(0.7f, 1.5f),
                    stroke % 2
                );
        }
    }

    /// <summary>The box around the meshes; a few metres where there are none, as for an effect.</summary>
    static (Vector3 Min, Vector3 Max) Measure(List<MeshDrawer> drawers)
    {
        // The bits of 0 to 7 pick the corners: 5 is binary 101, so side is (0.5, -0.5, 0.5).
        // Corners are turned into world space one by one, so a rotated mesh is still enclosed.
        var corners = (
            from drawer in drawers
            where drawer.Mesh != null
            from corner in Enumerable.Range(0, 8)
            let side = new Vector3(corner & 1, corner >> 1 & 1, corner >> 2) - new Vector3(0.5f)
            select drawer.Transform.ToWorldPoint(drawer.Mesh!.Centre + drawer.Mesh.Size * side)
        ).ToArray();
        return corners is []
            ? (new(-2, 0, -2), new(2))
            : (corners.Aggregate(Vector3.Min), corners.Aggregate(Vector3.Max));
    }
}
