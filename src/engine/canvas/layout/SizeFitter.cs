namespace Chromadrift.Engine;

public enum Fit
{
    None,
    Min,
    Preferred,
}

/// <summary>Sizes its rectangle to what is in it: a label's text, a picture, or a layout's children.</summary>
public class SizeFitter : UiComponent, ISelfSizing
{
    [Stored]
    public Fit Width
    {
        get;
        set => ChangeLayout(ref field, value);
    }

    [Stored]
    public Fit Height
    {
        get;
        set => ChangeLayout(ref field, value);
    }

    public float? OwnSize(int axis) =>
        (axis == 0 ? Width : Height) switch
        {
            Fit.Min => Layout.Measure(Rect, axis).Min,
            Fit.Preferred => Layout.Measure(Rect, axis).Preferred,
            _ => null,
        };
}
