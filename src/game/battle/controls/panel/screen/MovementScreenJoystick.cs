/*
 * Steers by the offset of one leading finger from the point where the stick was first pressed.
 * Each finger that goes down is remembered, but in a drag only the one in FingerId moves the
 * handle and sends a direction. Another finger takes the lead by dragging MinDragValue from its
 * own start, and a lift passes the lead to the earliest finger still down. When the last finger
 * lifts, or OnPointerUp comes without an event, the tables are cleared and RestJoystick frees the
 * lead.
 */
namespace TorvikGames.Chromadrift;

/// <summary>The screen joystick that moves. It comes to the first finger, and another finger takes it over by moving.</summary>
public sealed class MovementScreenJoystick : ScreenJoystick
{
    /// <summary>
    /// While FingerId holds this value, the next finger to go down becomes the leader.
    /// </summary>
    public const int NoFinger = int.MinValue;

    // By pointer, in the order they came: where it went down, where it last dragged, and its last offset.
    readonly OrderedDictionary<int, Vector2> pointDownDictionary = [];
    readonly Dictionary<int, Vector2> pointDragDictionary = [];
    readonly Dictionary<int, Vector2> pointStayDictionary = [];
    /// <summary>
    /// Where the first finger put the background. Offsets are measured from here even after another
    /// finger takes over.
    /// </summary>
    Vector2 mPointerDownPos;

    public Vector3 InitPosition { get; set; }
    public int ValidWidth => Screen.Width / 2;
    public int ValidHeight => Screen.Height;

    public int FingerId
    {
        get;
        set
        {
            if (value != field && value != NoFinger)
                Log.Info($"当前移动摇杆的 FingerId 切换为 {value}");
            field = value;
        }
    } = NoFinger;

    protected override string WidgetName => "Movement_Joystick";

    public override void Configure()
    {
        base.Configure();
        // A dynamic stick takes presses on its own area; a fixed one takes them on its handle,
        // which the base sets.
        Require<UiImage>().TakesHits = IsDynamic;
    }

    public override void OnPointerDown(PointerEvent eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        base.OnPointerDown(eventData);
        pointDownDictionary[eventData.PointerId] = eventData.Position;
        if (FingerId != NoFinger)
            return;

        (FingerId, mPointerDownPos) = (eventData.PointerId, eventData.Position);
        MBackgroundRect.Position = new(mPointerDownPos, 0);
        RaiseButtonDown();
    }

    public override void OnDrag(PointerEvent eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        int id = eventData.PointerId;
        if (!MIsTouch || !pointDownDictionary.TryGetValue(id, out var start))
            return;

        IsDragging = true;
        var offset = (eventData.Position - mPointerDownPos).ClampLength(ScreenRange);
        // Measured from this finger's own start, unlike the offset. With MinDragValue 20, a second
        // finger down at x 300 takes the stick at x 320, however far that is from the first press.
        bool hasMoved = Vector2.Distance(eventData.Position, start) >= MBaseData.MinDragValue;
        if (hasMoved)
        {
            if (id != FingerId)
                HandOverTo(id);
            (pointDragDictionary[id], pointStayDictionary[id]) = (eventData.Position, offset);
        }
        if (id != FingerId)
            return;

        MHandleRect.Position = new(mPointerDownPos + offset, 0);
        Send(hasMoved || offset.Length() >= MBaseData.MinDragValue ? offset.Normalized : Vector2.Zero);
    }

    public override void OnPointerUp(PointerEvent? eventData)
    {
        base.OnPointerUp(eventData);
        if (eventData != null && ForgetAndPassOn(eventData.PointerId))
            return;

        if (IsDragging)
            Send(Vector2.Zero);
        else
            RaiseButtonUp();
        pointDownDictionary.Clear();
        pointDragDictionary.Clear();
        pointStayDictionary.Clear();
        IsDragging = false;
        RestJoystick();
    }

    public override void RestJoystick()
    {
        MBackgroundRect.AnchoredPosition = IsDynamic ? MBaseData.DefaultPosition.XY : Vector2.Zero;
        (MHandleRect.AnchoredPosition, FingerId) = (Vector2.Zero, NoFinger);
    }

    public override void Release()
    {
        // With IsDragging already false, OnPointerUp takes its button-up branch, so a release
        // sends both the zero direction and button up.
        IsDragging = false;
        Send(Vector2.Zero);
        OnPointerUp(null);
    }

    protected override void SetUpWidget()
    {
        var (row, marker) = (MBaseData, MRect.At<UiRect>("Position")!);
        Place(MRect, row, Vector2.Zero);
        MHandleRect = MBackgroundRect.At<UiRect>("Handle")!;
        (MBackgroundRect.SizeDelta, MHandleRect.SizeDelta) = (row.DefaultBackgroundSize.XY, row.DefaultHandleSize.XY);
        MBackgroundRect.AnchoredPosition = row.DefaultPosition.XY;
        (marker.SizeDelta, marker.AnchoredPosition) = (
            row.MovementSizeDelta.XY,
            (row.DefaultPosition + row.MovementableOffset).XY
        );
    }

    protected override void NoteRestPosition() => InitPosition = MBackgroundRect.Position;

    // The others must now move as far again to take the stick back.
    void HandOverTo(int id)
    {
        FingerId = id;
        // A finger pressed at x 100 and dragged to 180 gets 180 as its new start; with the old
        // start, any twitch would win the stick back.
        foreach (var (pointer, point) in pointDragDictionary)
            pointDownDictionary[pointer] = point;
        // Emptied so that the next handover does not take these old points as starts again.
        pointDragDictionary.Clear();
    }

    bool ForgetAndPassOn(int id)
    {
        pointDownDictionary.Remove(id);
        pointDragDictionary.Remove(id);
        pointStayDictionary.Remove(id);
        if (pointDownDictionary.Count == 0)
            return false;

        (FingerId, var down) = pointDownDictionary.GetAt(0);
        // A finger that has moved the stick gets its last offset back; for one that has not, the
        // offset is reckoned from where it went down.
        if (pointStayDictionary.TryGetValue(FingerId, out var stay))
            MHandleRect.AnchoredPosition = stay;
        else
            MHandleRect.Position = new(mPointerDownPos + (down - mPointerDownPos).ClampLength(MovementRange), 0);
        return true;
    }
}
