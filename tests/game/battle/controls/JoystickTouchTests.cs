/*
 * Checks how a joystick passes pointer events to its handler and which orders it takes back. Two
 * recorders act as handlers and write what reaches them to one shared list, together with the
 * fingers the joystick holds at that moment. The test takes a single joystick through fingers down
 * and up, a change of handler, the drag flag, and a release with its listeners cleared. Each step
 * starts from the state the last one left, so their order matters.
 */
using Chromadrift.Tests.App;

namespace Chromadrift.Tests.Battle;

public class JoystickTouchTests : AppTest
{
    /// <summary>
    /// Shared by both recorders, so that the order of calls across the two handlers can be checked
    /// as well.
    /// </summary>
    readonly List<string> heard = [];

    /// <summary>Notes what reaches it, and which fingers the joystick holds by then.</summary>
    sealed class Recorder(string name, List<string> heard) : JoystickHandler
    {
        /// <summary>
        /// Null until Initialize is called; Note reads it, so a recorder must be initialized before
        /// a pointer event reaches it.
        /// </summary>
        JoystickTouchBehaviour joystick = null!;

        public override void Initialize(JoystickTouchBehaviour behaviour) => joystick = behaviour;

        public override void HandleOnPointerDown(PointerEvent e) => Note($"down {e.PointerId}");

        public override void HandleOnBeginDrag(PointerEvent e) => Note("begin");

        public override void HandleOnDrag(PointerEvent e) => Note("drag");

        public override void HandleOnPointerUp(PointerEvent e) => Note($"up {e.PointerId}");

        public override void HandleOnEndDrag(PointerEvent e) => Note("end");

        public override void AdjustResolution() { }

        public override void Release() => heard.Add($"{name} release");

        public override void Refresh() => heard.Add($"{name} refresh");

        public override void SendValueToControl(Vector2 value) => joystick.SendValueToControl(value);

        public override void SendHandleToControl(Vector2 value) => joystick.SendHandleToControl(value);

        public override void SendBackgroundToControl(Vector2 value) => joystick.SendBackgroundToControl(value);

        public override void SendUpToControl(Vector2 value) => joystick.SendUpToControl(value);

        /// <summary>
        /// Reads the finger list while the joystick is still in the call. This shows that the list
        /// is updated before the handler is told: "down 1" already has finger 1 in it, "up 1" no
        /// longer does.
        /// </summary>
        void Note(string what) => heard.Add($"{name} {what} [{string.Join(',', joystick.TouchIdList)}]");
    }

    [Fact]
    public void AJoystickPassesFingersOnInOrderAndTakesOrdersOnlyFromItsHandler()
    {
        var joystick = Build("components: [!UiRect {}, !JoystickTouchBehaviour {}]").Require<JoystickTouchBehaviour>();
        Recorder first = new("first", heard),
            second = new("second", heard);
        first.Initialize(joystick);
        second.Initialize(joystick);
        joystick.SetHandler(first);
        var (one, two) = (new PointerEvent(1), new PointerEvent(2));
        joystick.OnPointerDown(one);
        joystick.OnPointerDown(two);
        joystick.OnPointerUp(one);
        Assert.Equal([2], joystick.TouchIdList);
        Assert.Equal([two], joystick.PointerList);

        // The previous handler lets go before the next one is asked to refresh.
        joystick.SetHandler(second);
        Assert.Equal(
            [
                "first refresh",
                "first down 1 [1]",
                "first down 2 [1,2]",
                "first up 1 [2]",
                "first release",
                "second refresh",
            ],
            heard
        );
        // Finger 2 was not lifted, yet nothing is held now: the change of handler drops held
        // fingers, and neither handler is told of an "up 2".
        Assert.False(joystick.IsTouch);

        // Only the current handler may change the drag flag.
        joystick.SetIsDrag(first, true);
        Assert.False(joystick.IsDrag);
        // An order from the wrong handler is logged as an error and ignored, not thrown.
        ExpectError("尝试使用错误的 Handler 设置 IsDrag");
        joystick.SetIsDrag(second, true);
        Assert.True(joystick.IsDrag);

        // A reset is told even with nothing held; the tutorial's drag and click listeners outlive a clear-out of the others.
        List<string> events = [];
        joystick.OnRelease.Add(_ => events.Add("release"));
        joystick.OnDragBegin.Add(_ => events.Add("drag begin"));
        joystick.Release();
        joystick.RemoveAllListeners();
        joystick.Release();
        joystick.OnBeginDrag(one);
        // Two releases leave one entry, because the first listener is gone by the second.
        Assert.Equal(["release", "drag begin"], events);
    }
}
