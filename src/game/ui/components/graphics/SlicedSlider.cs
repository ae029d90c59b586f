/*
 * Sizes a bar's rectangle from a value and two lengths. The setters go through one path that
 * stores the number, raises the event and then resizes, and creation resizes once without an
 * event. Direction and SliderRect are plain fields, so assigning them shows only at the next
 * resize.
 */
namespace Chromadrift.UI;

/// <summary>A bar whose length follows a value from 0 to 1, between a least and a greatest length.</summary>
public sealed class SlicedSlider : Component
{
    public enum SliderDirection
    {
        LeftToRight,
        RightToLeft,
        UpToDown,
        DownToUp,
    }

    public BoundEvent OnValueChanged = new();
    public SliderDirection Direction;
    public UiRect? SliderRect;

    [Stored]
    float _minValue,
        _maxValue,
        _value;

    public float MinValue
    {
        get => _minValue;
        set => Change(ref _minValue, value);
    }

    public float MaxValue
    {
        get => _maxValue;
        // Held up to the least length of this moment only: raising MinValue later leaves this one
        // as it was.
        set => Change(ref _maxValue, MathF.Max(value, _minValue));
    }

    public float Value
    {
        get => _value;
        set => Change(ref _value, Maths.IsSame(value, _value) ? _value : value);
    }

    protected override void OnCreate() => UpdateBar();

    /// <summary>
    /// Listeners run before the resize, so they see the new number but the old bar.
    /// </summary>
    void Change(ref float stored, float value)
    {
        if (stored == value)
            return;

        stored = value;
        OnValueChanged.Invoke();
        UpdateBar();
    }

    void UpdateBar()
    {
        if (SliderRect == null)
            return;

        SliderRect.Pivot = Direction switch
        {
            SliderDirection.LeftToRight => new(0, 0.5f),
            SliderDirection.RightToLeft => new(1, 0.5f),
            SliderDirection.UpToDown => new(0.5f, 0),
            SliderDirection.DownToUp => new(0.5f, 1),
            _ => new(0.5f),
        };
        // The upper limit is applied last and wins if the two cross: lengths 50 and 30 give 30.
        // With 20 and 120, a value of 0.5 gives 70.
        var length = float.MinNumber(MathF.Max(Maths.Lerp(_minValue, _maxValue, _value), _minValue), _maxValue);
        var axis = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
        SliderRect.SizeDelta = SliderRect.SizeDelta.WithElement(axis, length);
    }
}
