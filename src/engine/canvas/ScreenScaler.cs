namespace Chromadrift.Engine;

public enum ScreenMatch
{
    /// <summary>The canvas is at least the reference size both ways.</summary>
    Expand,

    /// <summary>The canvas is at most the reference size both ways.</summary>
    Shrink,

    /// <summary>Follows the width, the height or a mix: see <see cref="ScreenScaler.HeightWeight"/>.</summary>
    WidthOrHeight,
}

/// <summary>Scales an outermost canvas with the screen, so that it can be laid out for one reference size.</summary>
public class ScreenScaler : UiComponent
{
    public Vector2 Reference = new(1920, 1080);
    public ScreenMatch Match;

    /// <summary>0 follows the screen's width alone, 1 its height.</summary>
    public float HeightWeight = 1;

    /// <summary>Screen pixels to a canvas unit.</summary>
    public float FactorFor(Vector2 screen)
    {
        var ratio = screen / Reference;
        return Match switch
        {
            ScreenMatch.Expand => Math.Min(ratio.X, ratio.Y),
            ScreenMatch.Shrink => Math.Max(ratio.X, ratio.Y),
            _ => MathF.Pow(ratio.X, 1 - HeightWeight) * MathF.Pow(ratio.Y, HeightWeight),
        };
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        var canvas = Get<Canvas>();
        if (canvas != null)
            canvas.FitScreen();
    }
}
