namespace Chromadrift.Engine;

/// <summary>
/// The state of one pointer. There is one such object for as long as the pointer lasts, changed in place, so a listener
/// may keep it. Positions are screen pixels, y up.
/// </summary>
public sealed class PointerEvent(int pointerId = PointerEvent.MouseId)
{
    public const int MouseId = -1;

    /// <summary>The finger's number, or <see cref="MouseId"/>.</summary>
    public int PointerId { get; } = pointerId;
    public Vector2 Position { get; set; }

    /// <summary>The way since the last frame.</summary>
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }

    /// <summary>Notches of the wheel in this frame.</summary>
    public Vector2 Wheel { get; set; }

    /// <summary>What is under the pointer now.</summary>
    public PointerHit Hit { get; set; }

    /// <summary>What was under it at the press.</summary>
    public PointerHit PressHit { get; set; }

    /// <summary>The object under the pointer and all its parents, innermost first.</summary>
    public List<SceneObject> Hovered { get; } = [];

    /// <summary>The object that gets the release.</summary>
    public SceneObject? Pressed { get; set; }

    /// <summary>The object that a release would click; null once the press can no longer be a click.</summary>
    public SceneObject? ClickTarget { get; set; }

    /// <summary>The object that gets the drag events. A listener may set it and <see cref="IsDragging"/> to take a drag over.</summary>
    public SceneObject? DragTarget { get; set; }
    public bool IsDragging { get; set; }

    /// <summary>A press listener clears it to have the drag begin with the first movement.</summary>
    public bool UsesDragThreshold { get; set; } = true;

    /// <summary>The camera for converting positions into the pressed object's rectangle.</summary>
    public Camera? PressCamera => PressHit.Camera;
}

/// <summary>An object under a pointer; the default value is none.</summary>
/// <param name="Depth">The visual's <see cref="Visual.Depth"/>.</param>
/// <param name="Distance">From the camera; 0 on an overlay.</param>
public readonly record struct PointerHit(SceneObject? Target, HitTester? Tester, int Depth, float Distance = 0)
{
    public Camera? Camera => Tester == null ? null : Tester.EventCamera;
}
