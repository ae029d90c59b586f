using Chromadrift.Kits.Flow;

namespace Chromadrift.Tests.Battle;

public sealed class TutorialTests : BattleTest
{
    const int Tutorial = TutorialHelper.TutorialMapId;

    readonly EventLog events = new();
    readonly IEventAnalytics formerEvents = ServiceKits.Events;

    public TutorialTests()
    {
        ServiceKits.Events = events;
        Current = this;
    }

    public override void Dispose()
    {
        ServiceKits.Events = formerEvents;
        Keyboard.Release(Key.W);
        base.Dispose();
    }

    static Tutorial Steps => Scenes.Find<Tutorial>(includeInactive: true)!;

    static bool IsAt(string node) => Steps.graph.Find(node)!.IsRunning;

    static JoystickManager Sticks => JoystickManager.Instance!;

    static Vector2 Middle(SceneItem item) => UiRect.Of(item).ScreenBounds().Center;

    static void ClickAt(Vector2 point)
    {
        Mouse.MoveTo(point);
        Step();
        Mouse.Press(MouseButton.Left);
        Step(2);
        Mouse.Release(MouseButton.Left);
        Step(2);
    }

    static void Hold(Key key, double seconds)
    {
        Keyboard.Press(key);
        Run(seconds);
        Keyboard.Release(key);
        Run(0.3);
    }

    /// <summary>Walks the local character there with the movement keys, as a player would.</summary>
    static void WalkTo(Vector3 target, float within, Func<bool> arrived)
    {
        var keys = new (Key Key, Vector3 Way)[] { (Key.W, Vector3.UnitZ), (Key.S, -Vector3.UnitZ), (Key.D, Vector3.UnitX), (Key.A, -Vector3.UnitX) };
        for (var frame = 0; frame < 60 * 30 && !arrived(); frame++)
        {
            var offset = (target - WarData.localPlayer!.Transform.Position) with { Y = 0 };
            foreach (var (key, way) in keys)
            {
                var along = Vector3.Dot(Vector3.Transform(way, CameraHeading.Rotation), offset);
                if (along > within / 2)
                    Keyboard.Press(key);
                else
                    Keyboard.Release(key);
            }
            Step();
        }
        foreach (var (key, _) in keys)
            Keyboard.Release(key);
        Step();
        Assert.True(arrived(), $"Not there: {WarData.localPlayer!.Transform.Position}");
    }

    static TutorialTests? Current;

    void OpenTutorial()
    {
        LaunchClient();
        RunUntil(() => UIManager.Instance.IsWindowOpened("TitlePanel"));
        var button = UIManager.Instance.GetWindow("TitlePanel").MWindowObject!.Transform.FindComponent<Button>("Tutorial")!;
        button.Clicked.Invoke();
        try { RunUntil(() => Scenes.Find<Tutorial>() is { IsRunning: true }, 90); }
        catch (Exception) { throw new Exception(string.Join("\n", Current!.Logged.TakeLast(30).Select(e => e.Level + " " + e.Text))); }
    }

    [Fact]
    public void ThePlayerGoesThroughEveryStepByTheControlsAndIsBackAtTheTitle()
    {
        OpenTutorial();

        RunUntil(() => IsAt("welcomeClick"));
        Assert.True(World.MPauseTime && Mode.isPause);
        ClickAt(Screen.Size / 2);
        Assert.False(World.MPauseTime || Mode.isPause);

        WalkTo(new(3, 0, -15.5f), 1.2f, () => IsAt("paintBegin") || !IsAt("walk"));

        RunUntil(() => IsAt("paintClick"));
        ClickAt(Screen.Size / 2);

        RunUntil(() => IsAt("formWait"), 5);
        var hole = Sticks.GetJoystickFromIndex(4)!.ui!.HandleRect;
        Assert.Single(TutorialHelper.MaskManager!.Masks);
        Mouse.MoveTo(Middle(hole) + new Vector2(-300, 200));
        Hold(Key.Space, 0.6);
        RunUntil(() => IsAt("attackWait"), 5);
        Assert.Empty(TutorialHelper.MaskManager!.Masks);

        WalkTo(new(-1.5f, 0, -13), 3, () => Vector3.Distance(WarData.localPlayer!.Transform.Position, new(-1.5f, 0, -13)) < 3.5f);
        RunUntil(() => IsAt("skillWait"), 60);

        Hold(Key.Q, 0.6);
        RunUntil(() => IsAt("winClick"), 5);
        ClickAt(Screen.Size / 2);

        RunUntil(() => UIManager.Instance.IsWindowOpened("TitlePanel") && !SceneSwitchManager.Instance.IsLoading, 30);
        Assert.Equal([1, 2, 3, 4, 5, 6], events.Steps.Select(step => step.Step));
        Assert.All(events.Steps, step => Assert.Equal(1, step.Module));
        Assert.Equal((1, 6), (TutorialHelper.FinishModule, TutorialHelper.FinishStep));
    }

    sealed class EventLog : IEventAnalytics
    {
        public readonly List<(int Module, int Step, float Seconds, float Fps)> Steps = [];

        public void TrackAutomatically(AutomaticEvents events) { }

        public void SetUserProperties(Dictionary<string, object> properties) { }

        public void Track(string name, Dictionary<string, object>? properties = null)
        {
            if (name != "guide_complete")
                return;

            var values = properties!;
            Steps.Add(
                (
                    (int)values["guide_step_detail_module"],
                    (int)values["guide_step_detail_step"],
                    (float)values["guide_step_detail_time"],
                    (float)values["guide_step_avg_fps"]
                )
            );
        }
    }
}
