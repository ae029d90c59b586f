namespace Chromadrift.Battle.Controls;

/// <summary>A progress bar that uncovers its content by moving one edge of a clipper.</summary>
public sealed class RectMaskProgressBar : Component
{
    public Clipper mask = null!;
    public UiRect parent = null!;
    public UiRect root = null!;

    [Stored]
    float value;

    [Stored]
    bool alignLeft = true;

    public float Value
    {
        get => value;
        set => Apply(value, alignLeft);
    }

    public bool AlignLeft
    {
        get => alignLeft;
        set => Apply(this.value, value);
    }

    protected override void OnStart() => Apply(value, alignLeft);

    void Apply(float newValue, bool fromLeft)
    {
        (value, alignLeft) = (newValue, fromLeft);
        float inset = (1 - value) * parent.Size.X * root.LocalScale.X * 2;
        mask.Insets = alignLeft ? new(0, 0, inset, 0) : new(inset, 0, 0, 0);
    }
}

public enum UISliderBar_Axis
{
    X,
    Y,
}

/// <summary>A progress bar that slides a rectangle along an axis.</summary>
public sealed class UISliderBar : Component
{
    public UiRect? slider;
    public float minValue;
    public float maxValue;
    public UISliderBar_Axis axis;

    [Stored]
    float value;

    public float Value
    {
        get => value;
        set => SetValue(value);
    }

    public float DiffValue => Math.Max(maxValue - minValue, 0);

    /// <summary>The value is held between 0 and 1, but the rectangle may overshoot.</summary>
    public void SetValue(float share)
    {
        value = Maths.Clamp01(share);
        if (slider != null)
            slider.AnchoredPosition = slider.AnchoredPosition.WithElement((int)axis, DiffValue * share);
    }

    protected override void OnValidate() => SetValue(value);
}
