namespace GameplayFramework;

/// <summary>
/// Shows the round trip of the client's connection in a small box beside the map, below the bars at the top, over
/// everything, while the client has a connection to measure: without one, as over the results once a server has ended
/// its match, there is no box at all.
/// </summary>
public sealed class PingDisplay : Component
{
    public float width = 250;
    public float height = 60;

    /// <summary>Seconds of real time between two readings.</summary>
    public float interval = 0.5f;

    SceneObject? box;
    Label? label;
    double since = double.NegativeInfinity;

    public Label? Reading => label;

    /// <summary>A new top-level object carrying a display of the given size.</summary>
    public static PingDisplay Create(string name, float width, float height)
    {
        var canvas = UiRect
            .Create(name)
            .Add<Canvas>(canvas =>
            {
                canvas.Mode = CanvasMode.Overlay;
                canvas.OverrideSorting = true;
                canvas.SortingOrder = 9000;
            })
            .Add<ScreenScaler>();
        return canvas.Add<PingDisplay>(display => (display.width, display.height) = (width, height));
    }

    protected override void OnStart()
    {
        var rect = UiRect.Create("Reading", Transform);
        // In the HUD's units, which grow with the window: the map's right edge is at most 277 from the left, the
        // bars at the top reach down 134, and the kill feed's rows stay left of 428 and below 350.
        rect.Place(Anchor.TopLeft, new(300, -150), new(width, height));
        rect.Add<UiImage>().Color = new(0, 0, 0, 0.5f);
        box = rect.SceneObject;
        label = UiRect
            .Create("Text", rect)
            .Add<Label>(text =>
            {
                text.Size = 26;
                text.Bold = true;
                text.Outline = 3;
            });
    }

    protected override void OnUpdate()
    {
        if (box == null || label == null)
            return;

        var connected = NetClient.IsConnected;
        if (box.IsActiveSelf != connected)
            box.SetActive(connected);
        if (!connected)
        {
            // The next connection is read at once, rather than shown for a moment with the last one's figure.
            since = double.NegativeInfinity;
            return;
        }
        if (Clock.RealNow - since < interval)
            return;

        since = Clock.RealNow;
        label.Text = Text(NetClock.RoundTrip);
    }

    /// <param name="roundTrip">In seconds.</param>
    public static string Text(double roundTrip) => FormattableString.Invariant($"ping {roundTrip * 1000:0} ms");
}
