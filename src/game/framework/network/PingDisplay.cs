namespace GameplayFramework;

/// <summary>Shows the round trip of the client's connection in a small box in the top left corner, over everything.</summary>
public sealed class PingDisplay : Component
{
    public float width = 250;
    public float height = 60;

    /// <summary>Seconds of real time between two readings.</summary>
    public float interval = 0.5f;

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
            });
        return canvas.Add<PingDisplay>(display => (display.width, display.height) = (width, height));
    }

    protected override void OnStart()
    {
        var box = UiRect.Create("Reading", Transform);
        box.Place(Anchor.TopLeft, new(16, -240), new(width, height));
        box.Add<UiImage>().Color = new(0, 0, 0, 0.5f);
        label = UiRect
            .Create("Text", box)
            .Add<Label>(text =>
            {
                text.Size = 26;
                text.Bold = true;
                text.Outline = 3;
            });
    }

    protected override void OnUpdate()
    {
        if (label == null || Clock.RealNow - since < interval)
            return;

        since = Clock.RealNow;
        label.Text = Text(NetClient.IsActive, NetClock.RoundTrip);
    }

    /// <param name="roundTrip">In seconds.</param>
    public static string Text(bool connected, double roundTrip) =>
        connected ? FormattableString.Invariant($"ping {roundTrip * 1000:0} ms") : "ping -";
}
