using Chromadrift.Desktop;

namespace Chromadrift.Tests.Desktop;

/// <summary>Each case opens the real window in a process of its own, and checks the frames that it captures there.</summary>
public sealed class RenderingTests
{
    const string Stage = """
        children:
          - { name: Camera, position: [0, 20, 0], rotation: [90, 0, 0], components: [!Camera { fieldOfView: 40 }] }
          - name: Floor
            components:
              - !PaintSurface { size: 20, resolution: 256 }
              - !MeshDrawer { mesh: "floor 40; box 3 1 3 on -6 0 4", material: { ground: true } }
        """;

    [Theory]
    [InlineData(nameof(ShapesAppearWhereTheCameraSaysAndShadeTheGround))]
    [InlineData(nameof(PaintShowsOnFloorAndWallTopsAndFollowsChanges))]
    [InlineData(nameof(SeeThroughThingsBlendFromFarToNear))]
    [InlineData(nameof(OverlaysTargetsAndRenderScaleKeepThePictureUpright))]
    public void Draws(string check)
    {
        using var screen = new VirtualScreen();
        var program = screen.Start(PeerProcess.Method(RunCheck, check));
        Assert.True(program.WaitForExit() == 0, string.Join('\n', program.Lines));
    }

    static int RunCheck(string check)
    {
        Clock.UseVirtual();
        GameLoop.Boot();
        Content.Add("Stage.scene.yaml", Stage);
        Scenes.Load("Stage");
        using (new Window("Test"))
            Delegate.CreateDelegate(typeof(Action), typeof(RenderingTests), check).DynamicInvoke();
        return Log.ErrorCount;
    }

    static void ShapesAppearWhereTheCameraSaysAndShadeTheGround()
    {
        var ball = Place(new(4, 3, 2), "sphere 2 accent", new() { Accent = Color.Red, Gloss = 0 });
        var sun = Light.Current.Direction;
        var shadow = ball.Transform.Position + sun * (3 / -sun.Y) + new Vector3(0.6f, 0, 0);
        Expect(Color.Red, new(4, 4, 2));
        Expect(new(0.76f, 0.78f, 0.84f), shadow);
        Expect(Color.White, new(-6, 1, 4));

        ball.OwnMaterial.SetColor("_BJColor", Color.Green);
        Expect(Color.Yellow, new(4, 4, 2));

        ball.SceneObject.Layer = 3;
        Camera.Main!.CullingMask = ~(1 << 3);
        Expect(Color.White, new(4, 4, 2));
        Expect(Color.White, shadow);
    }

    static void PaintShowsOnFloorAndWallTopsAndFollowsChanges()
    {
        var paint = PaintSurface.Current!;
        paint.SetColors([Color.Red, .. new Color[14], Color.Blue]);
        Expect(Color.White, new(5, 0, -3));

        paint.Splat(new(), new(5, 0, -3), 0, 2, 0);
        paint.Splat(new(), new(-6, 0, 4), 0, 2, 15);
        Expect(Color.Red, new(5, 0, -3), 0.3f);
        Expect(Color.Blue, new(-6, 1, 4), 0.3f);
        Expect(Color.White, new(5, 0, 3));

        paint.Replace(0, 15);
        Expect(Color.Blue, new(5, 0, -3), 0.3f);

        var floor = paint.Require<MeshDrawer>().OwnMaterial;
        floor.SetFloat("_Radius", 3);
        Expect(Color.White, new(0, 0, 2));
        Expect(Color.Lerp(Color.White, floor.ZoneColor.WithAlpha(1), floor.ZoneColor.A), new(0, 0, 5));
    }

    static void SeeThroughThingsBlendFromFarToNear()
    {
        var sprite = new SceneObject().Add<SpriteDrawer>();
        (sprite.Facing, sprite.Size, sprite.Tint) = (Facing.Flat, new(4), Color.Blue.WithAlpha(0.5f));
        sprite.Transform.Position = new(0, 2, 0);
        var pane = Place(
            new(0, 1, 0),
            "floor 4",
            new()
            {
                Unlit = true,
                Color = Color.Red.WithAlpha(0.5f),
                Fill = 0.6f,
            }
        );
        Expect(new(0.5f, 0.25f, 0.75f), new(-1, 1, 0));
        Expect(new(0.5f, 0.5f, 1), new(1, 1, 0));

        pane.Order = 1;
        Expect(new(0.75f, 0.25f, 0.5f), new(-1, 1, 0));
    }

    static void OverlaysTargetsAndRenderScaleKeepThePictureUpright()
    {
        var main = Camera.Main!;
        // Large enough to be drawn in several tiles, the last of them cut short.
        var picture = new Picture(
            """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 200 200"><path d="M0 0h100v100H0z" fill="red"/></svg>"""
        );
        Place(new(0, -50, 0), "floor 10", new() { Unlit = true, Texture = picture }).SceneObject.Layer = 4;

        var side = main.Instantiate();
        (side.Target, side.CullingMask, side.Orthographic, side.Background) = (new(64, 64), 1 << 4, true, Color.Blue);
        Place(new(0, 0.1f, 0), "floor 4", new() { Unlit = true, Texture = side.Target });

        // Below the floor, yet drawn over it.
        var overlay = main.Instantiate();
        (overlay.IsOverlay, overlay.CullingMask) = (true, 1 << 5);
        Place(new(8, -2, 3), "disc 2 color 00ff00", new() { Unlit = true }).SceneObject.Layer = 5;
        Expect(Color.White, new(8, -2, 3));
        main.Stack.Add(overlay);

        foreach (float scale in (float[])[1, 0.5f])
        {
            Quality.RenderScale = scale;
            Expect(Color.Red, new(-1, 0.1f, 1));
            Expect(Color.Blue, new(-1, 0.1f, -1));
            Expect(Color.Blue, new(1, 0.1f, 1));
            Expect(Color.Green, new(8, -2, 3));
        }
    }

    [Fact]
    public void AWindowOpenedWithoutSmoothingSmoothsOnceAskedTo()
    {
        using var screen = new VirtualScreen();
        var program = screen.Start(PeerProcess.Method(RunSmoothingCheck));
        Assert.True(program.WaitForExit() == 0, string.Join('\n', program.Lines));
    }

    static int RunSmoothingCheck()
    {
        Clock.UseVirtual();
        GameLoop.Boot();
        Content.Add("Stage.scene.yaml", Stage);
        Scenes.Load("Stage");
        Quality.Level = Quality.Low;
        using (new Window("Test"))
        {
            var tile = Place(new(2, 1, 2), "floor 4", new() { Unlit = true, Color = Color.Red });
            tile.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0, 0);
            var shades = new List<int>();
            foreach (int samples in (int[])[0, 4, 0])
            {
                Screen.AntiAliasing = samples;
                Expect(Color.Red, new(2, 1, 2));
                Expect(Color.White, new(-4, 1, -4));
                shades.Add(EdgeShades(tile.Transform.Position, 3.5f));
            }
            Assert.True(shades is [0, > 1, 0], $"The edge took {string.Join(", then ", shades)} shades.");
        }
        return Log.ErrorCount;
    }

    /// <summary>How many shades between red and white the pixels within a square around a point take.</summary>
    static int EdgeShades(Vector3 around, float halfSide)
    {
        var capture = Screen.Capture();
        GameLoop.Step();
        var (low, high) = (
            Camera.Main!.WorldToScreen(around - new Vector3(halfSide, 0, halfSide)),
            Camera.Main.WorldToScreen(around + new Vector3(halfSide, 0, halfSide))
        );
        var shades = new HashSet<int>();
        for (int x = (int)MathF.Min(low.X, high.X); x < (int)MathF.Max(low.X, high.X); x++)
        for (int y = (int)MathF.Min(low.Y, high.Y); y < (int)MathF.Max(low.Y, high.Y); y++)
        {
            var seen = capture.Result.GetPixel(x, Screen.Height - 1 - y);
            if (!VirtualScreen.IsNear(Color.Red, seen, 0.05f) && !VirtualScreen.IsNear(Color.White, seen, 0.05f))
                shades.Add((int)MathF.Round(seen.G * 16));
        }
        return shades.Count;
    }

    static MeshDrawer Place(Vector3 position, string mesh, Material material)
    {
        var drawer = new SceneObject().Add<MeshDrawer>();
        (drawer.Transform.Position, drawer.Mesh, drawer.Material) = (position, Mesh.Parse(mesh), material);
        return drawer;
    }

    static void Expect(Color color, Vector3 position, float tolerance = 0.12f)
    {
        var capture = Screen.Capture();
        GameLoop.Step();
        var pixel = Camera.Main!.WorldToScreen(position);
        var seen = capture.Result.GetPixel((int)pixel.X, Screen.Height - 1 - (int)pixel.Y);
        Assert.True(
            VirtualScreen.IsNear(color, seen, tolerance),
            $"At {position} {color.ToHex()} was expected, but it is {seen.ToHex()}."
        );
    }
}
