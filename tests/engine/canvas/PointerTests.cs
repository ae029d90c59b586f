/*
 * Checks which object the pointer's events reach, and in what order, for the mouse and for
 * fingers. Pads puts two squares in the lower corners, and their probes write what they hear into
 * the static lists, which the tests compare. The lists are static because the probes are built
 * from YAML and hold no reference to the test; a new test finds them empty.
 */
namespace Chromadrift.Tests.Engine;

public sealed class PointerTests : CanvasTest
{
    /// <summary>
    /// Left itself draws nothing: its invisible child Skin takes the hits, and they must bubble up
    /// to the probe. Right is hit directly.
    /// </summary>
    const string Pads = """
        children:
          - name: Left
            components: [!UiRect { anchor: bottomLeft, size: 200 }, !DragProbe {}]
            children: [{ name: Skin, components: [!UiImage { color: clear }] }]
          - { name: Right, components: [!UiRect { anchor: bottomRight, size: 200 }, !Visual {}, !PointerProbe {}] }
        """;

    static readonly Vector2 left = new(100, 100),
        right = new(1200, 100);
    static readonly List<string> heard = [];
    static readonly HashSet<PointerEvent> events = [];

    [Fact]
    public void ADragBubblesAndStaysWithThePressedObjectWhileOthersHearEnterAndExit()
    {
        Show(Pads);
        // The first move, by 5 on both axes, is too short to begin a drag, so "begin" comes only
        // after the jump to Right.
        Drag(left, left + new Vector2(5), right);

        Assert.Equal(
            "Left enter, Left press, Left exit, Right enter, Left begin, Left drag, Left release, Left end",
            string.Join(", ", heard)
        );
        // One event object serves the pointer from enter to the end of the drag.
        Assert.Single(events);
    }

    [Fact]
    public void FingersAreRoutedApartAndACancelledOneDoesNotClick()
    {
        Show(Pads);
        // The mouse rests between the pads, and what it caused on its way is cleared, so only the
        // fingers are heard.
        Mouse.MoveTo(new(640, 360));
        Step();
        heard.Clear();
        events.Clear();

        Touches.Begin(1, left);
        Touches.Begin(2, right);
        Step();
        Touches.Cancel(1);
        Touches.End(2);
        Step();

        Assert.Equal(
            "Left enter, Left press, Right enter, Right press, Left release, Left exit, Right release, Right click, Right exit",
            string.Join(", ", heard)
        );
        Assert.Equal([1, 2], events.Select(e => e.PointerId));
    }

    /// <summary>
    /// The child covers the whole screen, above the pads. An invisible group still takes hits, but
    /// a canvas of its own needs its own HitTester. Order -1 puts it beneath the pads, and the
    /// Clipper cuts it down to the parent's 10 units in the middle.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData(", !UiGroup { alpha: 0 }", true)]
    [InlineData(", !UiGroup { takesHits: false }", false)]
    [InlineData(", !Canvas {}", false)]
    [InlineData(", !Canvas {}, !HitTester {}", true)]
    [InlineData(", !Canvas { overrideSorting: true, sortingOrder: -1 }, !HitTester {}", false)]
    [InlineData(", !Clipper {}", false)]
    public void WhatLiesOnTopTakesTheHit(string more, bool covers)
    {
        Show(Pads);
        Show(
            $"{{ components: [!UiRect {{ size: 10 }}{more}], children: [components: [!UiRect {{ size: 5000 }}, !Visual {{}}]] }}"
        );
        Click(right);
        Assert.Equal(!covers, heard.Contains("Right click"));
    }

    [Fact]
    public void ACanvasIsHitThroughItsCamera()
    {
        var camera = Build("{ position: [3, 20, -9], rotation: [50, 30, 0], components: [!Camera {}] }")
            .Require<Camera>();
        (canvas.Mode, canvas.Camera) = (CanvasMode.Camera, camera);
        var pad = (UiRect)Show(Pads).Find("Right")!;
        Click(right);

        Assert.Contains("Right click", heard);
        Assert.True(pad.ScreenToLocal(right, events.Single().PressCamera, out var local));
        // Measured from the pad's pivot in the lower right corner: 1200 - 1280 and 100 - 0.
        AssertNear(new(-80, 100, 0), new(local, 0), 0.1f);
    }

    [Fact]
    public void AnObjectDestroyedWhilePressedHearsNoMore()
    {
        var pads = Show(Pads);
        Touches.Begin(1, right);
        Step();
        pads.SceneObject.DestroyNow();
        // Drops what was heard up to the destruction, so that anything left comes from the
        // finger's end.
        heard.Clear();
        Touches.End(1);
        Step();
        Assert.Empty(heard);
    }

    class PointerProbe : Component, IEnterListener, IExitListener, IPressListener, IReleaseListener, IClickListener
    {
        public void OnEnter(PointerEvent e) => Hear("enter", e);

        public void OnExit(PointerEvent e) => Hear("exit", e);

        public void OnPress(PointerEvent e) => Hear("press", e);

        public void OnRelease(PointerEvent e) => Hear("release", e);

        public void OnClick(PointerEvent e) => Hear("click", e);

        /// <summary>
        /// Records the object's name with the event, so the lists show both who heard it and which
        /// pointer it was.
        /// </summary>
        protected void Hear(string what, PointerEvent e)
        {
            heard.Add($"{Name} {what}");
            events.Add(e);
        }
    }

    sealed class DragProbe : PointerProbe, IDragBeginListener, IDragListener, IDragEndListener
    {
        public void OnDragBegin(PointerEvent e) => Hear("begin", e);

        public void OnDrag(PointerEvent e) => Hear("drag", e);

        public void OnDragEnd(PointerEvent e) => Hear("end", e);
    }
}
