namespace Chromadrift.Engine;

/// <summary>The window's drawing area, in pixels from its lower left corner. Without a window it keeps a usual size.</summary>
public static class Screen
{
    static readonly List<TaskCompletionSource<Texture>> captures = [];

    public static int Width { get; private set; } = 1280;
    public static int Height { get; private set; } = 720;
    public static Vector2 Size => new(Width, Height);
    public static bool HasWindow { get; set; }
    public static bool HasFocus { get; set; } = true;
    public static bool IsMinimised { get; set; }

    /// <summary>
    /// Samples a pixel takes to smooth edges; 0 or 1 is none. The window opens with as many as it can hold, and any other
    /// number costs a picture of the window's size with that many.
    /// </summary>
    public static int AntiAliasing { get; set; }

    /// <summary>How many vertical blanks each shown frame waits for; 0 shows it as soon as it is drawn.</summary>
    public static int VSyncCount { get; set; }

    /// <summary>
    /// Whether the display is kept from blanking or sleeping while the window is open, as nobody touches the keys or
    /// the mouse while watching a match. It sleeps as usual again once the window has closed.
    /// </summary>
    public static bool StaysAwake { get; set; }

    /// <summary>Whether somebody waits for <see cref="DeliverCapture"/>.</summary>
    public static bool WantsCapture => captures.Count > 0;

    public static event Action? Resized;

    public static void Resize(int width, int height)
    {
        // A minimised window reports no size at all.
        if (width <= 0 || height <= 0 || (width, height) == (Width, Height))
            return;

        (Width, Height) = (width, height);
        Resized?.Invoke();
    }

    /// <summary>The picture of this frame, once it is drawn. Black without a window.</summary>
    public static Task<Texture> Capture()
    {
        if (!HasWindow)
            return Task.FromResult(Texture.Filled(Width, Height, Color.Black));

        captures.Add(new());
        return captures[^1].Task;
    }

    public static void DeliverCapture(Texture frame)
    {
        var waiting = captures.ToArray();
        captures.Clear();
        foreach (var capture in waiting)
            capture.SetResult(frame);
    }
}
