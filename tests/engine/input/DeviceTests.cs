/*
 * Checks how mouse, touch and keyboard reports are spread over frames, and who gets the keys when
 * a text field holds the keyboard. Reports are queued first and become visible through Step, so
 * the tests record what a game would read after each frame. KeyFinger, which turns a held key into
 * a touch, is driven from Devices.Updated.
 */
namespace Chromadrift.Tests.Input;

public class DeviceTests : EngineTest
{
    [Fact]
    public void ReportsWithinOneFrameAreAllSeenWhereTheyHappened()
    {
        Mouse.MoveTo(new(1, 1));
        Mouse.Click(new(10, 20));
        Mouse.Click(new(30, 40));

        var edges = new List<string>();
        for (var frame = 0; frame < 6; frame++)
        {
            Step();
            // Frames without an edge are left out, so the list shows the order of the edges and
            // where the mouse was at each, not the exact frames.
            if (Mouse.WentDown() || Mouse.WentUp())
                edges.Add($"{(Mouse.IsHeld() ? "down" : "up")} {Mouse.Position.X}");
        }
        Assert.Equal(["down 10", "up 10", "down 30", "up 30"], edges);
    }

    [Fact]
    public void FingersGoThroughTheirStagesIndependently()
    {
        Touches.Begin(7, new(1, 1));
        Touches.Begin(3, new(9, 9));
        Touches.Move(7, new(2, 1));
        Touches.Move(7, new(4, 1));
        Touches.End(7);
        Touches.Move(99, new(0, 0));

        // A finger goes through one stage a frame, and moves that wait together are summed: 7 goes
        // from 1 to 2 to 4, a delta of 3. The move of finger 99, which never began, makes no
        // touch.
        Assert.Equal("7 Began 0, 3 Began 0", Next());
        Assert.Equal("7 Moved 3, 3 Resting 0", Next());
        Assert.Equal("7 Ended 0, 3 Resting 0", Next());
        Assert.Equal("3 Resting 0", Next());

        static string Next()
        {
            Step();
            return string.Join(", ", Touches.All.Select(touch => $"{touch.Finger} {touch.Stage} {touch.Delta.X}"));
        }
    }

    sealed class Field : IKeyboardHolder
    {
        public readonly List<string> Typed = [];

        /// <summary>
        /// Strokes before from are not this field's to read. One without text is noted by its key,
        /// so a typed "q" and the key Q stay apart.
        /// </summary>
        public void Type(IReadOnlyList<Keyboard.Stroke> strokes, int from)
        {
            for (int i = from; i < strokes.Count; i++)
                Typed.Add(strokes[i].Text is "" ? $"{strokes[i].Key}" : strokes[i].Text);
        }
    }

    /// <summary>
    /// Every way the game reads the keys, each frame: a field that holds the keyboard has its keys to itself, a key held
    /// when it takes them is let go, and one that it had stays the field's once it lets go, until it is struck anew.
    /// </summary>
    [Fact]
    public void AFieldThatHoldsTheKeyboardHasItsKeysToItself()
    {
        var field = new Field();
        var jump = new ControlAction("Jump", ActionKind.Button, ControlBinding.To("<Keyboard>/space"));
        var finger = new KeyFinger { controls = ["<Keyboard>/q"] };
        int jumps = 0;
        jump.Started += _ => jumps++;
        jump.Enable();
        var seen = new List<string>();
        Devices.Updated += () => finger.Update(stick: new(500, 100), radius: 50, mousePull: new(0, 1), cancelAt: null);

        // Runs one frame and notes the axis, jump and finger, then the keys held, gone down (+)
        // and gone up (-). The action before comes ahead of the step, so its effect is part of the
        // frame; meanwhile comes after the step but before the reading.
        void Frame(Key[]? press = null, Key[]? release = null, Action? before = null, Action? meanwhile = null)
        {
            before?.Invoke();
            Array.ForEach(press ?? [], Keyboard.Press);
            Array.ForEach(release ?? [], Keyboard.Release);
            Step();
            meanwhile?.Invoke();
            var held = Enum.GetValues<Key>().Where(Keyboard.IsHeld);
            var down = Enum.GetValues<Key>().Where(Keyboard.WentDown).Select(key => "+" + key);
            var up = Enum.GetValues<Key>().Where(Keyboard.WentUp).Select(key => "-" + key);
            string axes = $"{Axes.Horizontal}{(jumps > 0 ? " jump" : "")}{(Touches.All.Count > 0 ? " finger" : "")}";
            seen.Add(string.Join(" ", [axes, .. held, .. down, .. up]));
            jumps = 0;
        }

        Frame(press: [Key.D, Key.LeftShift]);
        Frame(before: () => Keyboard.Take(field));
        Frame(press: [Key.Space, Key.Q, Key.A, Key.F2], before: () => Keyboard.Type("q"));
        Frame(before: () => Keyboard.LetGo(field));
        Frame(release: [Key.Q, Key.D]);
        Frame(press: [Key.Q]);
        Frame(meanwhile: () => Keyboard.Take(field));
        // F2 reaches the game even while the field holds the keyboard, and the field hears it too.
        // In the fourth frame Space, Q and A are still down but stay hidden. Q counts again in the
        // sixth, after its release, and its finger appears one frame later.
        Assert.Equal(
            ["1 D LeftShift +D +LeftShift", "0 -D -LeftShift", "0 F2 +F2", "0 F2", "0 F2", "0 Q F2 +Q", "0 finger F2"],
            seen
        );
        Assert.Equal(["q", "Space", "Q", "A", "F2"], field.Typed);

        // A field that let go after another took the keys leaves them to that one.
        var other = new Field();
        Keyboard.Take(other);
        Keyboard.LetGo(field);
        Assert.Same(other, Keyboard.Holder);
    }

    /// <summary>
    /// A short hold lifts at the stick's centre. A longer one is pulled by the radius along
    /// mousePull, 100 + 50 = 150, and Escape sends the finger to cancelAt.
    /// </summary>
    [Theory]
    [InlineData(0.05, false, 500, 100)]
    [InlineData(0.5, false, 500, 150)]
    [InlineData(0.5, true, 900, 600)]
    public void AHeldKeyIsAFingerThatTapsAimsOrCancels(double heldFor, bool cancels, float liftX, float liftY)
    {
        var finger = new KeyFinger { controls = ["<Keyboard>/q"] };
        var seen = new List<Touch>();
        Devices.Updated += () =>
        {
            // Touches are noted before the finger's update, so its reports show up in a later
            // frame.
            seen.AddRange(Touches.All);
            finger.Update(stick: new(500, 100), radius: 50, mousePull: new(0, 1), cancelAt: new(900, 600));
        };

        Keyboard.Press(Key.Q);
        Run(heldFor);
        if (cancels)
            Keyboard.Tap(Key.Escape);
        // After Escape the key stays down for ten frames; the single Began below proves that this
        // starts no second finger.
        Step(cancels ? 10 : 0);
        Keyboard.Release(Key.Q);
        Step(5);

        Assert.Equal(new Vector2(500, 100), Assert.Single(seen, touch => touch.Stage == TouchStage.Began).Position);
        Assert.True(seen[^1].IsLifted);
        Assert.InRange(Vector2.Distance(new(liftX, liftY), seen[^1].Position), 0, 0.1f);
    }
}
