/*
 * Tracks the mouse and each finger in a lasting PointerEvent and sends what happens to them to
 * listeners on scene objects. Update runs the mouse first and then the touches, and both pass
 * through Follow, which moves the pointer, hit-tests, updates hovering, and then presses or drags,
 * and releases. Press picks the objects that later steps address, Drag may take the press away
 * from them, and Release clears them. Nearest finds who gets an event and Send delivers it. The
 * focus is shared by all pointers.
 */
namespace Chromadrift.Engine;

/// <summary>Turns the mouse and the touches into events for the objects under them.</summary>
public static partial class PointerRouter
{
    /// <summary>Pixels that a pressed pointer travels before it drags.</summary>
    public const float DragThreshold = 10;

    static readonly PointerEvent mouse = new();
    /// <summary>
    /// By finger number; an entry lasts until its touch is lifted, so state set at the press is
    /// still there for the drag and the release.
    /// </summary>
    static readonly Dictionary<int, PointerEvent> fingers = [];
    static readonly List<PointerHit> hits = [];
    static readonly MouseButton[] mouseButtons = Enum.GetValues<MouseButton>();

    /// <summary>The object that has the focus, such as the text field being typed in.</summary>
    public static SceneObject? Focused
    {
        get;
        set
        {
            if (ReferenceEquals(field, value))
                return;

            var before = field;
            // Stored before either event goes out, so a listener that reads Focused in OnBlur
            // already sees the new owner.
            field = value;
            Send<IFocusListener>(before, mouse, static (listener, _) => listener.OnBlur());
            Send<IFocusListener>(field, mouse, static (listener, _) => listener.OnFocus());
        }
    }

    /// <summary>The frontmost thing under a pointer.</summary>
    public static PointerHit HitTest(PointerEvent e)
    {
        hits.Clear();
        var canvases = Canvases.InOrder;
        for (int i = 0; i < canvases.Count; i++)
        {
            var tester = canvases[i] == null ? null : canvases[i].Rect.GetEnabled<HitTester>();
            if (tester != null)
                tester.Test(e, hits);
        }

        // Only a strictly higher rank replaces the front hit, so of equals the first one found
        // stays.
        PointerHit front = default;
        foreach (var hit in hits)
            if (front.Target == null || Rank(hit).CompareTo(Rank(front)) > 0)
                front = hit;
        return front;
    }

    internal static void Update()
    {
        // Something may have opened since the last frame ended, which a press must find.
        bool pressed = Array.Exists(mouseButtons, Mouse.WentDown);
        if (pressed)
            Canvases.Refresh();
        Follow(mouse, Mouse.Position, Mouse.WentDown(), Mouse.WentUp());
        // Claim reads the hit that Follow has just stored, so it must come after it; the wheel
        // below relies on the same hit.
        foreach (var button in mouseButtons)
            if (Mouse.WentDown(button))
                Claim(button);
        mouse.Wheel = Mouse.Scroll;
        if (mouse.Wheel != Vector2.Zero)
            Send<IWheelListener>(
                Nearest<IWheelListener>(mouse.Hit.Target),
                mouse,
                static (listener, e) => listener.OnWheel(e)
            );

        for (int i = 0; i < Touches.All.Count; i++)
            Follow(Touches.All[i]);
    }

    /// <summary>
    /// Tuples compare from the left, so the canvas decides first, and a visual's depth counts only
    /// between canvases of equal rank.
    /// </summary>
    static ((bool, int, int, float), int) Rank(PointerHit hit) => (Canvases.Rank(hit.Tester!.Canvas), hit.Depth);

    static void Follow(Touch touch)
    {
        if (touch.Stage == TouchStage.Began)
            Canvases.Refresh();
        if (!fingers.TryGetValue(touch.Finger, out var e))
            fingers[touch.Finger] = e = new(touch.Finger) { Position = touch.Position };
        // Without a click target, the Release that a lift brings sends no click.
        if (touch.Stage == TouchStage.Cancelled)
            e.ClickTarget = null;

        Follow(e, touch.Position, touch.Stage == TouchStage.Began, touch.IsLifted);
        if (!touch.IsLifted)
            return;

        // The finger is gone, so everything it was over gets its exit before the event is dropped.
        Hover(e, null);
        fingers.Remove(touch.Finger);
    }

    static void Follow(PointerEvent e, Vector2 position, bool wentDown, bool wentUp)
    {
        (e.Delta, e.Position) = (position - e.Position, position);
        // The hit is renewed before the press and the release, as both choose their targets from
        // it. A press and a release in one frame both run, so a quick tap still clicks.
        e.Hit = HitTest(e);
        Hover(e, e.Hit.Target);
        if (wentDown)
            Press(e);
        else if (e.Delta != Vector2.Zero && e.DragTarget != null)
            Drag(e);
        if (wentUp)
            Release(e);
    }

    // A button pressed over a window is the window's until it is let go, and one pressed over the game's controls, or
    // over nothing, is the game's. Pressed off what has the focus, any button takes it away, as the left one does by
    // pressing what it lands on.
    static void Claim(MouseButton button)
    {
        var hit = mouse.Hit;
        if (hit.Target != null && !hit.Tester!.IsGameControls)
            Mouse.GiveToWindow(button);
        if (button != MouseButton.Left && Nearest<IFocusListener>(hit.Target) != Focused)
            Focused = null;
    }

    static void Hover(PointerEvent e, SceneObject? target)
    {
        var hovered = e.Hovered;
        for (int i = 0; i < hovered.Count; i++)
        {
            var left = hovered[i];
            if (left != null && target != null && target.Transform.IsUnder(left.Transform))
                continue;

            // Stepping back after the removal keeps the next entry from being skipped.
            hovered.RemoveAt(i--);
            Send<IExitListener>(left, e, static (listener, e) => listener.OnExit(e));
        }

        // Climbs only to the first object already hovered, inserting in front: with [panel, root]
        // and an icon in a button on that panel, the list becomes [icon, button, panel, root].
        int entered = 0;
        for (
            var node = target == null ? null : target.Transform;
            node != null && !hovered.Contains(node.SceneObject);
            node = node.Parent
        )
        {
            hovered.Insert(entered++, node.SceneObject);
            Send<IEnterListener>(node.SceneObject, e, static (listener, e) => listener.OnEnter(e));
        }
    }

    static void Press(PointerEvent e)
    {
        var target = e.Hit.Target;
        (e.PressPosition, e.PressHit, e.Delta) = (e.Position, e.Hit, Vector2.Zero);
        (e.IsDragging, e.UsesDragThreshold) = (false, true);
        // Null when nothing at or above the hit takes the focus, so pressing elsewhere blurs the
        // old owner.
        Focused = Nearest<IFocusListener>(target);

        var pressed = Nearest<IPressListener>(target);
        e.ClickTarget = Nearest<IClickListener>(target);
        e.Pressed = pressed != null ? pressed : e.ClickTarget;
        e.DragTarget = Nearest<IDragListener>(target);
        // Sent last, so that the listener finds the press state filled in and its own changes,
        // such as clearing UsesDragThreshold, are kept.
        Send<IPressListener>(pressed, e, static (listener, e) => listener.OnPress(e));
    }

    static void Drag(PointerEvent e)
    {
        if (!e.IsDragging)
        {
            // Measured straight from the press position, and only until the drag begins: 9 pixels
            // away does nothing, 10 starts it, and moving back does not stop it.
            if (e.UsesDragThreshold && Vector2.Distance(e.Position, e.PressPosition) < DragThreshold)
                return;

            e.IsDragging = true;
            Send<IDragBeginListener>(e.DragTarget, e, static (listener, e) => listener.OnDragBegin(e));
        }

        // A button in a list that starts to scroll lets go, and is not clicked.
        if (e.Pressed != e.DragTarget)
        {
            Send<IReleaseListener>(e.Pressed, e, static (listener, e) => listener.OnRelease(e));
            // Cleared so that Release sends neither a second release nor a click. An object that
            // takes both press and drag keeps them, and can still be clicked after a drag.
            e.Pressed = e.ClickTarget = null;
        }
        Send<IDragListener>(e.DragTarget, e, static (listener, e) => listener.OnDrag(e));
    }

    static void Release(PointerEvent e)
    {
        Send<IReleaseListener>(e.Pressed, e, static (listener, e) => listener.OnRelease(e));
        // The objects that listen are compared, not the visuals hit, so pressing a button's icon
        // and letting go over its text is a click. If both are null, Send does nothing.
        if (e.ClickTarget == Nearest<IClickListener>(e.Hit.Target))
            Send<IClickListener>(e.ClickTarget, e, static (listener, e) => listener.OnClick(e));
        if (e.IsDragging)
            Send<IDragEndListener>(e.DragTarget, e, static (listener, e) => listener.OnDragEnd(e));

        // Cleared only after the last listener has run, as they may read these; a null DragTarget
        // keeps Follow from dragging until the next press.
        e.Pressed = e.ClickTarget = e.DragTarget = null;
        e.IsDragging = false;
    }
}
