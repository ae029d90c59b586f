namespace Chromadrift.Engine;

/// <summary>Moves content that is larger than its viewport, by drag or wheel. It coasts, and springs back from the ends.</summary>
public class ScrollView
    : UiComponent,
        IPressListener,
        IDragBeginListener,
        IDragListener,
        IDragEndListener,
        IWheelListener
{
    /// <summary>Per second.</summary>
    const float SpringRate = 14;

    /// <summary>Canvas units per second below which it stands still.</summary>
    const float RestSpeed = 4;

    public UiRect Content = null!;

    /// <summary>The window onto the content, which usually has a <see cref="Clipper"/>; its own rectangle when left empty.</summary>
    public UiRect? Viewport;

    /// <summary>Optional: a bar that shows, within its parent, which part is in view.</summary>
    public UiRect? Thumb;
    public bool Horizontal;
    public bool Vertical = true;

    /// <summary>Whether a drag can pull the content past its ends.</summary>
    public bool Elastic = true;

    /// <summary>The share of the speed that is left after a second of coasting; 0 for no coasting.</summary>
    public float Coasting = 0.1f;

    /// <summary>Canvas units for a notch of the wheel.</summary>
    public float WheelStep = 90;

    /// <summary>Raised with <see cref="Position"/>, late in a frame in which the content moved or changed size.</summary>
    public BoundEvent<Vector2> Scrolled = new();

    Vector2 grabPoint,
        grabbedAt,
        lastPosition;

    // Set while the drag holds the thumb: the position that it had then.
    float? grabbedThumbAt;

    // Unlike any real range, so that the first frame reports.
    Vector2 lastRange = Vector2.NaN;
    PointerEvent? dragger;

    public Vector2 Velocity { get; set; }

    /// <summary>From 0 to 1 on each axis: (0, 0) shows the content's lower left corner.</summary>
    public Vector2 Position
    {
        get => new(PositionAlong(0), PositionAlong(1));
        set => (HorizontalPosition, VerticalPosition) = (value.X, value.Y);
    }

    /// <summary>0 at the left, 1 at the right.</summary>
    public float HorizontalPosition
    {
        get => PositionAlong(0);
        set => MoveTo(0, value);
    }

    /// <summary>0 at the bottom, 1 at the top.</summary>
    public float VerticalPosition
    {
        get => PositionAlong(1);
        set => MoveTo(1, value);
    }

    public UiRect View => Viewport != null ? Viewport : Rect;

    /// <summary>How much larger the content is than the view.</summary>
    Vector2 Range => Vector2.Max(Vector2.Zero, ContentSize - View.Size);

    Vector2 ContentSize => Content.Size * Content.LocalScale.AsVector2();
    Vector2 Axes => new(Horizontal ? 1 : 0, Vertical ? 1 : 0);

    /// <summary>How far the view's lower left corner is inside the content. Small content counts as padded around its pivot.</summary>
    Vector2 Offset =>
        View.Area.Min - (View.ToLocalPoint(Content.Position).AsVector2() - (View.Size + Range) * Content.Pivot);

    /// <summary>The move that brings the content back within its ends.</summary>
    Vector2 Overshoot => (Offset - Vector2.Clamp(Offset, Vector2.Zero, Range)) * Axes;

    public void StopMoving() => Velocity = Vector2.Zero;

    /// <summary>The thumb's parent, along which it slides.</summary>
    UiRect? Rail => Thumb != null && Thumb.Transform.Parent is { } parent ? UiRect.Of(parent) : null;

    int ScrollAxis => Vertical ? 1 : 0;

    public virtual void OnPress(PointerEvent e)
    {
        StopMoving();
        // A press on the rail beside the thumb brings the thumb's middle there, and a drag goes on from it.
        if (
            RailPoint(e, e.Position) is { } along
            && Thumb != null
            && !Thumb.ContainsScreenPoint(e.Position, e.PressCamera)
        )
            MoveTo(ScrollAxis, Math.Clamp((along - ThumbLength / 2) / (1 - ThumbLength), 0, 1));
    }

    public virtual void OnDragBegin(PointerEvent e)
    {
        grabbedThumbAt = null;
        // From where it was pressed: the drag begins only some way from there.
        if (RailPoint(e, e.PressPosition) is { } along)
            (dragger, grabbedThumbAt, grabPoint) = (e, PositionAlong(ScrollAxis), new(along));
        else if (View.ScreenToLocal(e.Position, e.PressCamera, out grabPoint))
            (dragger, grabbedAt) = (e, Content.AnchoredPosition);
    }

    public virtual void OnDrag(PointerEvent e)
    {
        if (e == dragger && grabbedThumbAt is { } from)
        {
            DragThumb(e, from);
            return;
        }
        if (e != dragger || !View.ScreenToLocal(e.Position, e.PressCamera, out var point))
            return;

        Content.AnchoredPosition = grabbedAt + (point - grabPoint) * Axes;
        var overshoot = Overshoot;

        // The further it is pulled, the less it follows.
        var give = Elastic
            ? overshoot / (new Vector2(2) + Vector2.Abs(overshoot) * 2 / Vector2.Max(View.Size, Vector2.One))
            : default;
        Content.AnchoredPosition += overshoot - give;
    }

    public virtual void OnDragEnd(PointerEvent e)
    {
        if (e == dragger)
            (dragger, grabbedThumbAt) = (null, null);
    }

    /// <summary>Where along the rail a press on it lies, from 0 to 1 in the direction that the position runs; null off the rail.</summary>
    float? RailPoint(PointerEvent e, Vector2 screenPoint)
    {
        var rail = Rail;
        if (
            rail == null
            || !Thumb!.SceneObject.IsActive
            || e.PressHit.Target == null
            || !e.PressHit.Target.Transform.IsUnder(rail.Transform)
            || !rail.ScreenToLocal(screenPoint, e.PressCamera, out var point)
        )
            return null;

        var axis = ScrollAxis;
        var length = Math.Max(1, rail.Size[axis]);
        return Math.Clamp((point[axis] - rail.Area.Min[axis]) / length, 0, 1);
    }

    // The thumb follows the pointer: its whole travel is the rail less its own length.
    void DragThumb(PointerEvent e, float from)
    {
        var rail = Rail!;
        if (!rail.ScreenToLocal(e.Position, e.PressCamera, out var point))
            return;

        var axis = ScrollAxis;
        var travel = Math.Max(1, rail.Size[axis] * (1 - ThumbLength));
        var moved = point[axis] - (grabPoint.X * rail.Size[axis] + rail.Area.Min[axis]);
        MoveTo(axis, Math.Clamp(from + moved / travel, 0, 1));
    }

    /// <summary>The thumb's share of the rail.</summary>
    float ThumbLength => Range[ScrollAxis] > 0 ? Math.Max(0.1f, View.Size[ScrollAxis] / ContentSize[ScrollAxis]) : 1;

    public virtual void OnWheel(PointerEvent e)
    {
        StopMoving();
        var notches = Vertical ? new Vector2(e.Wheel.X, -e.Wheel.Y) : new(e.Wheel.X + e.Wheel.Y, 0);
        Content.AnchoredPosition += notches * Axes * WheelStep;
        Content.AnchoredPosition += Overshoot;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        (dragger, grabbedThumbAt) = (null, null);
        StopMoving();
    }

    protected override void OnLateUpdate()
    {
        float delta = Clock.UnscaledDelta;
        if (Content == null || delta <= 0)
            return;

        Layout.RebuildStale();
        // The thumb is let go where it is: it does not coast.
        if (grabbedThumbAt != null)
            StopMoving();
        else if (dragger != null)
            Velocity = Vector2.Lerp(
                Velocity,
                (Content.AnchoredPosition - lastPosition) / delta,
                Math.Min(1, 15 * delta)
            );
        else
            Coast(delta);

        if (!(Change(ref lastPosition, Content.AnchoredPosition) | Change(ref lastRange, ContentSize - View.Size)))
            return;

        ShowThumb();
        Scrolled.Invoke(Position);
    }

    void Coast(float delta)
    {
        Velocity = Velocity.Length() < RestSpeed ? default : Velocity * MathF.Pow(Coasting, delta);
        Content.AnchoredPosition += Velocity * delta;

        var overshoot = Overshoot;
        if (overshoot.Length() < 0.01f)
            return;

        float pull = Elastic && overshoot.Length() > 0.5f ? 1 - MathF.Exp(-SpringRate * delta) : 1;
        Content.AnchoredPosition += overshoot * pull;
        Velocity *= 1 - pull;
    }

    float PositionAlong(int axis) => Range[axis] > 0 ? Offset[axis] / Range[axis] : axis;

    void MoveTo(int axis, float position)
    {
        Layout.RebuildStale();
        Content.AnchoredPosition += Vector2.Zero.WithElement(axis, Offset[axis] - position * Range[axis]);
        Velocity = Velocity.WithElement(axis, 0);
    }

    void ShowThumb()
    {
        if (Thumb == null)
            return;

        int axis = ScrollAxis;
        Thumb.SceneObject.SetActive(Range[axis] >= 1);
        float length = ThumbLength;
        float start = Math.Clamp(PositionAlong(axis), 0, 1) * (1 - length);
        Thumb.SetAnchors(axis, start, start + length);
    }
}
