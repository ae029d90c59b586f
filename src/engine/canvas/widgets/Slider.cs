/*
 * Holds a number between Min and Max that a press or drag sets from the pointer's place along a
 * track. OnPress goes on to OnDrag, which sets Share and through it Value, where Allowed limits
 * the number and Changed is raised if it differs. The setters leave the fill and handle alone:
 * Show places them on enabling and in the late update.
 */
namespace Chromadrift.Engine;

/// <summary>A number between two limits, shown by a fill and a handle that each move within their parent.</summary>
public class Slider : Widget, IDragListener
{
    public UiRect? Fill;
    public UiRect? Handle;

    /// <summary>Grows upwards in place of rightwards.</summary>
    public bool Vertical;
    public float Min;
    public float Max = 1;
    public bool WholeNumbers;
    public BoundEvent<float> Changed = new();

    [Stored]
    float value;

    public float Value
    {
        get => value;
        set
        {
            if (Change(ref this.value, Allowed(value)))
                Changed.Invoke(this.value);
        }
    }

    /// <summary>The value, from 0 at <see cref="Min"/> to 1 at <see cref="Max"/>.</summary>
    public float Share
    {
        get => Max > Min ? Math.Clamp((value - Min) / (Max - Min), 0, 1) : 0;
        set => Value = float.Lerp(Min, Max, value);
    }

    int Axis => Vertical ? 1 : 0;

    public void SetQuietly(float value) => this.value = Allowed(value);

    public override void OnPress(PointerEvent e)
    {
        base.OnPress(e);
        e.UsesDragThreshold = false;
        OnDrag(e);
    }

    public virtual void OnDrag(PointerEvent e)
    {
        var moving = Handle != null ? Handle : Fill;
        var track = moving != null && moving.Parent is UiRect parent ? parent : Rect;
        // Past the track's end the share exceeds 1: with limits 0 and 10, 1.2 gives 12, which
        // Allowed cuts to 10.
        if (IsUsable && track.Size[Axis] > 0 && track.ScreenToLocal(e.Position, e.PressCamera, out var point))
            Share = (point - track.Area.Min)[Axis] / track.Size[Axis];
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        value = Allowed(value);
        Show();
    }

    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        Show();
    }

    /// <summary>
    /// Rounds before limiting to Max, with halves going to the even number: 2.5 becomes 2. NaN
    /// fails the comparison and gives Min.
    /// </summary>
    float Allowed(float wanted) => wanted > Min ? Math.Min(WholeNumbers ? MathF.Round(wanted) : wanted, Max) : Min;

    void Show()
    {
        if (Fill != null)
            Fill.SetAnchors(Axis, 0, Share);
        if (Handle != null)
            Handle.SetAnchors(Axis, Share, Share);
    }
}
