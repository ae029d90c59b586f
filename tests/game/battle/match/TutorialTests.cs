using Chromadrift.Kits.Flow;

namespace Chromadrift.Tests.Battle;

public sealed class TutorialTests : BattleTest
{
    const int Tutorial = TutorialHelper.TutorialMapId;

    readonly EventLog events = new();
    readonly IEventAnalytics formerEvents = ServiceKits.Events;

    public TutorialTests() => ServiceKits.Events = events;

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

    static void OpenTutorial()
    {
        LaunchClient();
        RunUntil(() => UIManager.Instance.IsWindowOpened("TitlePanel"));
        var button = UIManager.Instance.GetWindow("TitlePanel").MWindowObject!.Transform.FindComponent<Button>("Tutorial")!;
        button.Clicked.Invoke();
        RunUntil(() => Scenes.Find<Tutorial>() is { IsRunning: true }, 90);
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

    /// <summary>The tutorial's map and screens, with a graph of no steps, so that the test takes the steps itself.</summary>
    void HostWithoutSteps(params Seat[] seats)
    {
        OpenAsHost(Tutorial, seats);
        Steps.graph.nodes = [];
        RunUntil(Mode.IsMatchInProgress, 60);
        RunUntil(() => Steps.HasStarted && !UIManager.Instance.IsWindowOpened(GameState.LoadingWindow));
        Tick();
    }

    static Button TestButton(out Func<int> clicks)
    {
        var count = 0;
        var canvas = Build("{ base: KitCanvas, children: [{ base: KitButton, components: [!UiRect { size: [200, 120] }] }] }");
        var button = canvas.GetInChildren<Button>()!;
        button.Clicked.Add(() => count++);
        Step();
        clicks = () => count;
        return button;
    }

    [Fact]
    public void AMaskLetsAClickThroughOnlyAtTheHoleOfAnInteractiveMask()
    {
        HostWithoutSteps(Human());
        var button = TestButton(out var clicks);
        var masks = TutorialHelper.MaskManager!;
        var middle = Middle(button);

        var open = TutorialHelper.AddMask(TutorialMaskManager.EMaskShape.Rect, button.Transform, false, true, default, default, default);
        Run(1);
        ClickAt(middle);
        ClickAt(middle + new Vector2(0, 200));
        Assert.Equal(1, clicks());
        Assert.True(masks.background!.IsActiveSelf);

        var closed = TutorialHelper.AddMask(TutorialMaskManager.EMaskShape.Sphere, null, true, false, new(100, 100, 0), default, default);
        ClickAt(middle);
        Assert.Equal((0, 1, 1), (open, closed, clicks()));

        TutorialHelper.RemoveMask(open);
        Assert.Equal(0, TutorialHelper.AddMask(TutorialMaskManager.EMaskShape.Rect, null, true, true, default, default, default));
        TutorialHelper.RemoveAllMask();
        Step();
        ClickAt(middle);
        Assert.Equal(2, clicks());
        Assert.False(masks.background!.IsActiveSelf);
    }

    [Fact]
    public void PausingStopsTheClockTheBotsAndTheMusicAndResumingRestoresThem()
    {
        HostWithoutSteps(Human(), Bot(102, 1));
        var bot = Net(1);
        Run(2);
        var music = WarData.localPlayer!.MBGMManager!;
        Assert.True(music.isPlaying);

        TutorialHelper.SetPauseGame(true);
        TutorialHelper.SetPauseGame(true);
        var elapsed = MatchTime.ElapsedTime;

        // A dash under way runs its course; the bot's mind and feet stop.
        Run(1);
        var where = bot.Transform.Position;
        Run(2);
        Assert.Equal(elapsed, MatchTime.ElapsedTime, 0.05f);
        AssertNear(where, bot.Transform.Position, 0.05f);
        Assert.False(music.isPlaying);
        Assert.True(World.MPauseTime && Mode.isPause);

        TutorialHelper.SetPauseGame(false);
        Run(3);
        Assert.InRange(MatchTime.ElapsedTime, elapsed + 2.5f, elapsed + 3.5f);
        Assert.True(Vector3.Distance(where, bot.Transform.Position) > 0.5f);
        Assert.True(music.isPlaying);
        Assert.False(World.MPauseTime || Mode.isPause);

        // Resuming what is not paused still starts the world's times afresh.
        TutorialHelper.SetPauseGame(false);
        Assert.False(Mode.isPause);
    }

    [Fact]
    public void LeavingHalfWayLeavesTheNextMatchWithItsControlsAndHud()
    {
        OpenTutorial();
        RunUntil(() => IsAt("welcomeClick"));
        ClickAt(Screen.Size / 2);
        RunUntil(() => IsAt("walk"));
        TutorialHelper.ShowUIs([UIType.Sub]);
        TutorialHelper.HideUIs([UIType.All, UIType.Ulimate]);
        TutorialHelper.SetPauseGame(true);
        Clock.Scale = 0.5f;

        TutorialHelper.LeaveMap();
        RunUntil(() => UIManager.Instance.IsWindowOpened("TitlePanel") && !SceneSwitchManager.Instance.IsLoading, 30);

        Host(ShortMap, Human(), Dummy());
        RunUntil(() => Sticks.GetJoystickFromIndex(3) != null);
        Run(1);
        Assert.Equal(1, Clock.Scale);
        Assert.False(Mode.isPause || World.MPauseTime);
        Assert.True(Sticks.Enabled && Sticks.Require<UiGroup>().TakesHits);
        Assert.True(Sticks.GetJoystickFromIndex(3)!.Behaviour.IsDisplay);
        Assert.True(WarData.characterControl!.Enabled);
        Assert.Equal(1, GameUIModule.Instance!.HUDLayer.Require<UiGroup>().Alpha);
        Assert.Null(Scenes.Find<Tutorial>(includeInactive: true));
        Assert.Empty(events.Steps);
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
