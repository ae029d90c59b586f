/*
 * Draws the cameras that are not overlays in sorted order, each followed by its overlays on the
 * same target, and ends with the canvases that belong to no camera. A camera's pass prepares the
 * scene, binds and clears its target, then draws the scene, its world canvases and its screen
 * canvases. The window is cleared at most once a frame as a fallback, tracked by screenCleared, so
 * that later cameras can draw over earlier ones.
 */
using Raylib_cs;

namespace Chromadrift.Desktop;

/// <summary>Draws a frame: each camera in its order, with the overlays that are stacked on it.</summary>
sealed class Renderer
{
    readonly ScenePass scene = new();
    readonly CanvasPass canvases = new();
    readonly List<Camera> cameras = [];
    readonly SmoothTarget smoothing;
    RenderTarget? scaled;
    bool screenCleared;

    /// <param name="smoothing">Where the window's own picture is drawn while it holds one.</param>
    public Renderer(SmoothTarget smoothing) => this.smoothing = smoothing;

    public void Draw()
    {
        screenCleared = false;
        if (PaintSurface.Current != null)
            PaintSurface.Current.UpdatePictures();

        SortCameras();
        foreach (var camera in cameras)
        {
            DrawCamera(camera, camera.Target);
            foreach (var overlay in camera.Stack)
                if (overlay != null && overlay.IsOverlay && Camera.All.Contains(overlay))
                    DrawCamera(overlay, camera.Target);
        }
        smoothing.Bind();
        // Clears the window if no camera has drawn to it, so that the last canvases never land on
        // an old picture.
        ClearScreenOnce();
        canvases.DrawScreen(null, Screen.Size);

        scene.EndFrame();
        Textures.EndFrame();
    }

    // Those that draw into textures come first, so that the others show this frame's picture.
    void SortCameras()
    {
        // False sorts before true, so a camera with a target ranks first whatever its order. Since
        // only a strictly higher rank is passed over, cameras of equal rank keep their order in
        // Camera.All.
        static (bool, int) Rank(Camera camera) => (camera.Target == null, camera.Order);

        cameras.Clear();
        for (int i = 0; i < Camera.All.Count; i++)
        {
            var camera = Camera.All[i];
            int place = cameras.Count;
            while (place > 0 && Rank(cameras[place - 1]).CompareTo(Rank(camera)) > 0)
                place--;
            if (!camera.IsOverlay)
                cameras.Insert(place, camera);
        }
    }

    void DrawCamera(Camera camera, RenderTarget? target)
    {
        // A texture is cleared even for a transparent background, since it still holds its last
        // picture. Overlays never fill, or they would wipe the camera below.
        bool fills = !camera.IsOverlay && (camera.Background.A > 0 || target != null);
        // Only a camera that fills the window can be scaled, because the scaled picture replaces
        // everything beneath it.
        bool scales = fills && target == null && Quality.RenderScale < 1;
        if (scales)
            target = ScaledTarget();

        scene.Prepare(camera, target != null ? target.Height : Screen.Height);
        if (target != null)
            Raylib.BeginTextureMode(Textures.TargetOf(target));
        else
        {
            smoothing.Bind();
            if (fills)
                screenCleared = true;
            else
                ClearScreenOnce();
        }

        if (fills)
            Clear(camera.Background);
        else if (!scene.IsEmpty)
            ClearDepth();
        scene.Draw();

        // World canvases share the scene's resolution, while screen canvases wait until a scaled
        // picture is shown and are drawn at the window's full size.
        var size = target != null ? target.Size : Screen.Size;
        canvases.DrawWorld(camera, size);
        if (scales)
            ShowScaled(target!);
        canvases.DrawScreen(camera, scales ? Screen.Size : size);
        if (target != null && !scales)
            Raylib.EndTextureMode();
    }

    RenderTarget ScaledTarget()
    {
        var size = Vector2.Max(Vector2.Round(Screen.Size * Quality.RenderScale), Vector2.One);
        if (scaled != null && scaled.Size != size)
            scaled.DestroyNow();
        // After DestroyNow, this null test has to see the old target as null for a new one to be
        // made.
        return scaled != null ? scaled : scaled = new((int)size.X, (int)size.Y);
    }

    void ShowScaled(RenderTarget target)
    {
        Raylib.EndTextureMode();
        smoothing.Bind();
        // Marks the window as cleared too; otherwise a later call would erase the picture drawn
        // here.
        ClearScreenOnce();
        Rlgl.DisableColorBlend();
        Rectangle upsideDown = new(0, 0, target.Width, -target.Height),
            screen = new(default, Screen.Size);
        Raylib.DrawTexturePro(Textures.Get(target), upsideDown, screen, default, 0, Raylib_cs.Color.White);
        // The library queues its drawing, so the picture must be flushed while blending is still
        // off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    void ClearScreenOnce()
    {
        if (!screenCleared)
            Clear(Color.Black);
        screenCleared = true;
    }

    static void Clear(Color color)
    {
        var (red, green, blue, alpha) = Texel.From(color);
        // Clearing acts at once, so shapes still queued must be drawn first or they would appear
        // on top of the cleared target.
        Rlgl.DrawRenderBatchActive();
        Raylib.ClearBackground(new(red, green, blue, alpha));
    }

    static void ClearDepth()
    {
        Rlgl.DrawRenderBatchActive();
        // The call below clears colour along with depth, so colour writes are masked to keep the
        // picture underneath.
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }
}
