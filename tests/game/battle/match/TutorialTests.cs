/*
 * Exercises the battle tutorial both as a whole and piece by piece. One test opens it from the
 * title panel and plays it with simulated keys and mouse, waiting on the names of the running
 * graph nodes. Most others call HostWithoutSteps, which hosts the same map with an emptied graph,
 * and then call TutorialHelper directly or start small flow graphs of their own through Run.
 * Input, UI and world are checked only after frames have been stepped, so the Step, Tick and Run
 * calls between an action and its assertion matter. Analytics go to an EventLog that replaces a
 * shared service for the life of each test instance.
 */
namespace Chromadrift.Tests.Battle;

public sealed class TutorialTests : BattleTest
{
    const int Tutorial = TutorialHelper.TutorialMapId;

    readonly EventLog events = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the service that was in
    /// place before the log is installed; Dispose needs it to put the shared static back.
    /// </summary>
    readonly IEventAnalytics formerEvents = ServiceKits.Events;

    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts with an empty log.
    /// </summary>
    public TutorialTests() => ServiceKits.Events = events;

    public override void Dispose()
    {
        ServiceKits.Events = formerEvents;
        // An exception in the middle of WalkTo or Hold skips their own releases, so W is let go
        // here, before the base class tears down.
        Keyboard.Release(Key.W);
        base.Dispose();
    }

    /// <summary>
    /// Looked up afresh on each use, so it follows scene changes. Inactive objects count too, which
    /// lets a test show that the tutorial is really gone and not merely switched off.
    /// </summary>
    static Tutorial Steps => Scenes.Find<Tutorial>(includeInactive: true)!;

    /// <summary>
    /// Works only while the tutorial's own graph is loaded. After HostWithoutSteps has emptied the
    /// nodes there is none to find by name.
    /// </summary>
    static bool IsAt(string node) => Steps.graph.Find(node)!.IsRunning;

    static JoystickManager Sticks => JoystickManager.Instance!;

    /// <summary>
    /// Gives the centre in screen coordinates, the same space that Mouse.MoveTo and ClickAt are fed
    /// with.
    /// </summary>
    static Vector2 Middle(SceneItem item) => UiRect.Of(item).ScreenBounds().Center;

    /// <summary>
    /// The move, the press and the release each get frames of their own, five in all, so that code
    /// reading input once a frame meets the pointer in place first, then the button down, then the
    /// button up. Doing them in one frame could hide the press.
    /// </summary>
    static void ClickAt(Vector2 point)
    {
        Mouse.MoveTo(point);
        Step();
        Mouse.Press(MouseButton.Left);
        Step(2);
        Mouse.Release(MouseButton.Left);
        Step(2);
    }

    /// <summary>
    /// Returns 0.3 seconds after the release, so callers look at the state that follows letting go.
    /// A hold of 0.6 seconds therefore costs 0.9 seconds of game time.
    /// </summary>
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
        // The ways are in the camera's frame, not the world's; they are turned by the camera
        // heading below. Opposite keys have negated vectors, so with a positive tolerance at most
        // one key of each pair is down.
        var keys = new (Key Key, Vector3 Way)[]
        {
            (Key.W, Vector3.UnitZ),
            (Key.S, -Vector3.UnitZ),
            (Key.D, Vector3.UnitX),
            (Key.A, -Vector3.UnitX),
        };
        // Allows 1800 frames, about 30 seconds at 60 frames a second. A blocked character thus
        // ends in the failing assertion below instead of an endless loop.
        for (var frame = 0; frame < 60 * 30 && !arrived(); frame++)
        {
            // Height is dropped because the keys move the character only over the ground; a target
            // above or below would otherwise skew the projections.
            var offset = (target - WarData.localPlayer!.Transform.Position) with { Y = 0 };
            foreach (var (key, way) in keys)
            {
                // The dot product is the distance still to go along this key's direction, worked
                // out anew each frame as the character and camera move. With within at 1.2, an
                // unturned camera and an offset of (3, 0, 0.5), D is pressed since 3 > 0.6, while
                // W is released since 0.5 is not. Each axis may stop up to 0.6 short, which leaves
                // at most about 0.85 in total, still inside 1.2.
                var along = Vector3.Dot(Vector3.Transform(way, CameraHeading.Rotation), offset);
                if (along > within / 2)
                    Keyboard.Press(key);
                else
                    Keyboard.Release(key);
            }
            Step();
        }
        // The loop ends as soon as arrived holds, usually with keys still down, so all four are
        // released here. The condition is then asked again one frame later, so it must be one that
        // stays true after arrival.
        foreach (var (key, _) in keys)
            Keyboard.Release(key);
        Step();
        Assert.True(arrived(), $"Not there: {WarData.localPlayer!.Transform.Position}");
    }

    /// <summary>
    /// Invokes the button's event directly, so the title screen's layout and hit testing play no
    /// part. The pattern in the last wait also copes with the tutorial not existing yet, as null
    /// simply does not match, and it allows 90 for the load.
    /// </summary>
    static void OpenTutorial()
    {
        LaunchClient();
        RunUntil(() => UIManager.Instance.IsWindowOpened("TitlePanel"));
        var button = UIManager
            .Instance.GetWindow("TitlePanel")
            .MWindowObject!.Transform.FindComponent<Button>("Tutorial")!;
        button.Clicked.Invoke();
        RunUntil(() => Scenes.Find<Tutorial>() is { IsRunning: true }, 90);
    }

    /// <summary>
    /// Follows the graph node by node, giving at each one the input it waits for. Each wait names
    /// the node that must be running before the next input, because a click or key sent too early
    /// would reach the step before.
    /// </summary>
    [Fact]
    public void ThePlayerGoesThroughEveryStepByTheControlsAndIsBackAtTheTitle()
    {
        OpenTutorial();

        RunUntil(() => IsAt("welcomeClick"));
        Assert.True(World.MPauseTime && Mode.isPause);
        ClickAt(Screen.Size / 2);
        Assert.False(World.MPauseTime || Mode.isPause);

        // Arrival is judged by the graph and not by distance. The second condition covers a flow
        // that has already run past paintBegin between two checks: it is enough that walk has
        // ended.
        WalkTo(new(3, 0, -15.5f), 1.2f, () => IsAt("paintBegin") || !IsAt("walk"));

        RunUntil(() => IsAt("paintClick"));
        ClickAt(Screen.Size / 2);

        RunUntil(() => IsAt("formWait"), 5);
        var hole = Sticks.GetJoystickFromIndex(4)!.ui!.HandleRect;
        // One mask is up while formWait runs and none once attackWalk is reached, so holding Space
        // must both move the flow on and clear the mask.
        Assert.Single(TutorialHelper.MaskManager!.Masks);
        Mouse.MoveTo(Middle(hole) + new Vector2(-300, 200));
        Hold(Key.Space, 0.6);
        RunUntil(() => IsAt("attackWalk"), 5);
        Assert.Empty(TutorialHelper.MaskManager!.Masks);

        // Told to walk up to the dummy, the player finds it whole, and it stays so until they do.
        Run(3);
        var dummy = World.MCharacterServerManager.MCharacterServerList.Single(character => character.MIsAI);
        // After three idle seconds the dummy's health still equals its full count and the node is
        // still running, so neither the damage nor the step comes from time alone.
        Assert.Equal((dummy.MHpCount, true), (dummy.MHp, IsAt("attackWalk")));
        var spot = dummy.MCharacterNet.Position;
        // The dummy's position was read once, so this walks to a fixed spot. The loop ends at 3.5
        // units; the keys alone would stop at 1.5 per axis, about 2.1 over the ground, so the
        // condition can be met on level ground.
        WalkTo(spot, 3, () => Vector3.Distance(WarData.localPlayer!.Transform.Position, spot) < 3.5f);
        // No attack key is pressed here: once the player stands near the dummy, the flow has to
        // reach skillWait with no further input.
        RunUntil(() => IsAt("skillWait"), 60);

        Hold(Key.Q, 0.6);
        RunUntil(() => IsAt("winClick"), 5);
        ClickAt(Screen.Size / 2);

        // The panel may be open while the scene switch is still loading, so both conditions are
        // needed before the results are read.
        RunUntil(() => UIManager.Instance.IsWindowOpened("TitlePanel") && !SceneSwitchManager.Instance.IsLoading, 30);
        // Comparing the whole sequence checks order and count together: a step recorded twice,
        // left out or out of turn fails.
        Assert.Equal([1, 2, 3, 4, 5, 6], events.Steps.Select(step => step.Step));
        Assert.All(events.Steps, step => Assert.Equal(1, step.Module));
        Assert.Equal((1, 6), (TutorialHelper.FinishModule, TutorialHelper.FinishStep));
    }

    /// <summary>The tutorial's map and screens, with a graph of no steps, so that the test takes the steps itself.</summary>
    void HostWithoutSteps(params Seat[] seats)
    {
        OpenAsHost(Tutorial, seats);
        // Must come straight after opening and before the waits below, during which the tutorial
        // starts; otherwise its real nodes would run and pause the game, add masks and move the
        // flow under the test. HasStarted is still waited for, so the guide and masks are ready,
        // and the loading window must be gone before anything is clicked.
        Steps.graph.nodes = [];
        RunUntil(Mode.IsMatchInProgress, 60);
        RunUntil(() => Steps.HasStarted && !UIManager.Instance.IsWindowOpened(GameState.LoadingWindow));
        Tick();
    }

    /// <summary>
    /// The count is handed back as a function, since an out integer would be a copy frozen at zero,
    /// while the lambda reads the captured variable each time. The frame stepped before returning
    /// gives the new canvas its layout, so callers can measure the button.
    /// </summary>
    static Button TestButton(out Func<int> clicks)
    {
        var count = 0;
        var canvas = Build(
            "{ base: KitCanvas, children: [{ base: KitButton, components: [!UiRect { size: [200, 120] }] }] }"
        );
        var button = canvas.GetInChildren<Button>()!;
        button.Clicked.Add(() => count++);
        Step();
        clicks = () => count;
        return button;
    }

    /// <summary>
    /// Tells blocked clicks from passed ones by the test button's counter, then checks how mask
    /// numbers are given out and how a mask opens.
    /// </summary>
    [Fact]
    public void AMaskLetsAClickThroughOnlyAtTheHoleOfAnInteractiveMask()
    {
        HostWithoutSteps(Human());
        var button = TestButton(out var clicks);
        var masks = TutorialHelper.MaskManager!;
        var middle = Middle(button);

        var open = TutorialHelper.AddMask(
            TutorialMaskManager.EMaskShape.Rect,
            button.Transform,
            false,
            true,
            default,
            default,
            default
        );
        // Gives the mask time to open around the button before the hole is clicked.
        Run(1);
        ClickAt(middle);
        ClickAt(middle + new Vector2(0, 200));
        Assert.Equal(1, clicks());
        Assert.True(masks.background!.IsActiveSelf);

        var closed = TutorialHelper.AddMask(
            TutorialMaskManager.EMaskShape.Sphere,
            null,
            true,
            false,
            new(100, 100, 0),
            default,
            default
        );
        ClickAt(middle);
        // The counter stays at 1 although the first mask still has its hole over the button: the
        // second, non-interactive mask blocks the click. The two numbers returned are 0 and 1.
        Assert.Equal((0, 1, 1), (open, closed, clicks()));

        TutorialHelper.RemoveMask(open);
        // Number 0 was just released while 1 is still in use, and the new mask gets 0: freed
        // numbers are handed out again, so a number kept after removal may come to mean another
        // mask.
        Assert.Equal(
            0,
            TutorialHelper.AddMask(TutorialMaskManager.EMaskShape.Rect, null, true, true, default, default, default)
        );
        // With every mask gone the background goes inactive too, and the same click reaches the
        // button again, taking the counter from 1 to 2.
        TutorialHelper.RemoveAllMask();
        Step();
        ClickAt(middle);
        Assert.Equal(2, clicks());
        Assert.False(masks.background!.IsActiveSelf);

        // A mask on a world object opens from its full size in its first frame, and follows the object only while opening.
        var thing = new SceneObject("Highlighted");
        thing.Transform.Position = WarData.localPlayer!.Transform.Position;
        TutorialHelper.AddMask(
            TutorialMaskManager.EMaskShape.Sphere,
            thing.Transform,
            false,
            false,
            default,
            default,
            default
        );
        var mask = Assert.Single(masks.Masks);
        Assert.Equal((0f, new Vector3(2000)), (mask.current, mask.mask.LocalScale));
        Step();
        var speed = 0f;
        // Repeats the mask's own calculation: one frame of smoothing from 0 towards 1, starting at
        // zero speed, compared to four decimals. It holds only if the mask advanced exactly once
        // in the single Step above.
        Assert.Equal(Maths.SmoothDamp(0, 1, ref speed, mask.time, Clock.Delta), mask.current, 4);
        var opening = mask.mask.LocalPosition;
        thing.Transform.Position += new Vector3(2, 0, 0);
        Step();
        Assert.NotEqual(opening, mask.mask.LocalPosition);
        RunUntil(() => mask.IsOpen, 5);
        var settled = mask.mask.LocalPosition;
        thing.Transform.Position += new Vector3(2, 0, 0);
        Step();
        // The object moved by the same 2 units as before, but the mask is open now, so its
        // position must be exactly what it was.
        Assert.Equal(settled, mask.mask.LocalPosition);
        TutorialHelper.RemoveAllMask();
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
        // Pausing twice is deliberate: the single resume further down must still undo it, so
        // pauses are not counted.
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
        // Three seconds ran since the resume, give or take half a second. Had the clock caught up
        // on the three paused seconds, it would read about 6 past the stored value and fail the
        // upper bound.
        Assert.InRange(MatchTime.ElapsedTime, elapsed + 2.5f, elapsed + 3.5f);
        Assert.True(Vector3.Distance(where, bot.Transform.Position) > 0.5f);
        Assert.True(music.isPlaying);
        Assert.False(World.MPauseTime || Mode.isPause);

        // Resuming what is not paused still starts the world's times afresh.
        TutorialHelper.SetPauseGame(false);
        Assert.False(Mode.isPause);
    }

    /// <summary>
    /// Leaves the tutorial in as untidy a state as it can, with hidden HUD, a pause and half speed,
    /// then hosts an ordinary match and checks that none of it has carried over.
    /// </summary>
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
        // The joysticks may come later than the match itself, and the checks below dereference
        // this one, so it is waited for.
        RunUntil(() => Sticks.GetJoystickFromIndex(3) != null);
        Run(1);
        Assert.Equal(1, Clock.Scale);
        Assert.False(Mode.isPause || World.MPauseTime);
        Assert.True(Sticks.Enabled && Sticks.Require<UiGroup>().TakesHits);
        Assert.True(Sticks.GetJoystickFromIndex(3)!.Behaviour.IsDisplay);
        Assert.True(WarData.characterControl!.Enabled);
        Assert.Equal(1, GameUIModule.Instance!.HUDLayer.Require<UiGroup>().Alpha);
        Assert.Null(Scenes.Find<Tutorial>(includeInactive: true));
        // The player got past welcomeClick and into walk, yet no step had ended, so leaving must
        // not report one.
        Assert.Empty(events.Steps);
    }

    /// <summary>
    /// Entries that compare equal to null are skipped before MIsAI is read.
    /// </summary>
    static int Bots =>
        World.MCharacterServerManager.MCharacterServerList.Count(character => character != null && character.MIsAI);

    static int EffectsOn(CharacterServer character, string effect) =>
        World.MEffectManager.GetPlayerEffectsByAutoId(character.MAutoId, effect).Count;

    /// <summary>
    /// Pairs each operation with a name that matches nothing, to show that an unknown bot or effect
    /// is passed over without harm and that only the named one changes.
    /// </summary>
    [Fact]
    public void OperationsOnBotsEffectsAndTheMatchActOnWhatTheyName()
    {
        HostWithoutSteps(Human());
        var player = TutorialHelper.GetPlayerCharacter(0)!;
        foreach (var name in (string[])["A", "B", "C"])
            TutorialHelper.SpawnAI(name, 102, new(0, 0, 5), default, "", 1, [], false, UIType.All, "");
        Tick();
        Assert.Equal(3, Bots);
        TutorialHelper.ClearAllAIs();
        Tick();
        Assert.Equal(0, Bots);
        // The player must still exist and not be a bot. The null test comes first so that a
        // missing player fails the assertion instead of throwing.
        Assert.False(player == null || player.MIsAI);

        var kept = TutorialHelper.SpawnAI("Kept", 103, new(3, 0, 5), new(0, 90, 0), "", 1, [], false, UIType.All, "")!;
        TutorialHelper.SpawnAI("Gone", 103, new(-3, 0, 5), default, "", 1, [], false, UIType.All, "");
        TutorialHelper.RemoveAIByName("Gone");
        TutorialHelper.RemoveAIByName("Nobody");
        Tick();
        // Of the two bots spawned, one was removed by name and the call for an unknown name
        // changed nothing, which leaves a count of 1.
        Assert.Equal((1, "Kept"), (Bots, TutorialFunctionLibrary.FindAIByName("Kept")!.MCharacterName));
        Assert.Null(TutorialFunctionLibrary.FindAIByName("Gone"));
        AssertNear(new(3, 0, 5), kept.MCharacterNet.Transform.Position, 0.1f);

        TutorialHelper.TriggerEffectApplyToPlayer("Haste", default, default);
        TutorialHelper.TriggerEffectApplyToAI("Haste", "Kept", default, default);
        TutorialHelper.TriggerEffectApplyToAI("Haste", "Nobody", default, default);
        TutorialHelper.TriggerEffectAtWorld("Splat", new(0, 0, 2), default);
        Tick();
        Assert.Equal((1, 1), (EffectsOn(player!, "Haste"), EffectsOn(kept, "Haste")));
        TutorialHelper.ClearEffect(player, "Haste");
        TutorialHelper.ClearEffect(kept, "Nothing");
        Tick(2);
        // Clearing takes the named effect off the given character only: the player's Haste is
        // gone, while the bot keeps its own, since what was cleared there was an effect it did not
        // have.
        Assert.Equal((0, 1), (EffectsOn(player!, "Haste"), EffectsOn(kept, "Haste")));

        // The only bot here spawned with true for the eighth argument. Once dead, it is still
        // found after 1.8 seconds and gone by 2.3, so its removal falls between the two; the
        // RemoveAI call afterwards shows that removing it again does no harm.
        var doomed = TutorialHelper.SpawnAI("Doomed", 104, new(0, 0, 8), default, "", 1, [], true, UIType.All, "")!;
        doomed.MIsDead = true;
        Run(1.8);
        Assert.NotNull(TutorialFunctionLibrary.FindAIByName("Doomed"));
        Run(0.5);
        Assert.Null(TutorialFunctionLibrary.FindAIByName("Doomed"));
        TutorialHelper.RemoveAI(doomed);

        Assert.Equal(0, TutorialHelper.GetTeamModeScore(0));
        Assert.False(TutorialHelper.CheckIsGameMode(TutorialHelper.EGameMode.CoverAreaMode));
        Assert.Equal(Vector3.Zero, TutorialHelper.GetGameModeBuildPosition("Anything"));
        Assert.Equal(
            AutomaticEvents.Start | AutomaticEvents.Install,
            TutorialHelper.GetEnumByList([AutomaticEvents.Start, AutomaticEvents.Install])
        );
        Assert.Equal((AutomaticEvents)0, TutorialHelper.GetEnumByList(new List<AutomaticEvents>()));
        // Plain integers are not combined: 3 | 4 would be 7, but the result is 0. The enum values
        // above are joined bit by bit, and an empty list gives 0.
        Assert.Equal(0, TutorialHelper.GetEnumByList([3, 4]));

        // Elsewhere than on the tutorial's map, leaving only puts time and the joysticks right.
        WarData.loginData!.mapId = 1001;
        Clock.Scale = 0.25f;
        TutorialHelper.LeaveMap();
        Tick();
        // The speed returns from 0.25 to 1 and the match goes on, while the joysticks' group is
        // expected not to take hits.
        Assert.Equal((1f, false, true), (Clock.Scale, Sticks.Require<UiGroup>().TakesHits, Mode.IsMatchInProgress()));
    }

    [Fact]
    public void EndingAStepRecordsItAndOnlyAClientFinishesTheModule()
    {
        HostWithoutSteps(Human());
        TutorialHelper.BeginTutorialStep();
        Run(2);
        TutorialHelper.EndStep(3, 1, endingStep: false);
        TutorialHelper.EndStep(3, 2, endingStep: true);
        Assert.Equal([(3, 1), (3, 2)], events.Steps.Select(step => (step.Module, step.Step)));
        // Time is counted from BeginTutorialStep, so the two seconds run above come back with a
        // small allowance for frames.
        Assert.InRange(events.Steps[0].Seconds, 1.9f, 2.2f);
        Assert.InRange(events.Steps[0].Fps, 55, 65);
        Assert.True(Preferences.Has("Guide.3.1") && Preferences.Has("Guide.3.2"));
        // The second step was an ending one, but the game runs as host, so only the per-step keys
        // are written and the finished key stays absent.
        Assert.False(Preferences.Has("Guide.Finished"));

        // The launch mode is changed for this one call and put back before asserting, so that a
        // failed assertion does not leave the shared configuration as a client.
        GameManager.Instance.MConfig.Mode = LaunchMode.Client;
        TutorialHelper.EndStep(3, 3, endingStep: true);
        GameManager.Instance.MConfig.Mode = LaunchMode.Host;
        Assert.Equal(3, Preferences.GetInt("Guide.Finished"));
    }

    [Fact]
    public void DialoguesFramesAndTipsShowAndCloseAsTold()
    {
        HostWithoutSteps(Human());
        var guide = TutorialHelper.Guide!;
        // Reads the frame's own active flag, not that of its parents, so it tells what the guide
        // did to that very frame.
        static bool Shown(Transform frame) => frame.SceneObject.IsActiveSelf;

        TutorialHelper.NPCDialog(TalkType.BottomTalkFrame, null, "Hello", default, "", true);
        TutorialHelper.IndependentDialog("Aside", null, new(0, -200, 0), true);
        Assert.True(
            Shown(guide.MTalkFrame) && Shown(guide.MIndependentFrame) && guide.MTalkMask.SceneObject.IsActiveSelf
        );
        Assert.Equal(("Hello", "Aside"), (guide.MTalkFrame_Desc.Text, guide.MMIndependentFrame_Desc.Text));

        TutorialHelper.NPCDialog(TalkType.LeftTalkFrame, null, "Left", new(400, 20, 0), "", false);
        // A new talk frame replaces the former one and, with its last argument false, takes the
        // mask away too. The independent frame is separate and stays up.
        Assert.False(Shown(guide.MTalkFrame) || guide.MTalkMask.SceneObject.IsActiveSelf);
        Assert.True(Shown(guide.MTalkFrameLeft) && Shown(guide.MIndependentFrame));
        Assert.Equal(new Vector2(400, 20), UiRect.Of(guide.MTalkFrameLeft).AnchoredPosition);

        TutorialHelper.NPCDialog(
            TalkType.RightTopPointer,
            ResourceManager.GetAsset<Picture>("HeroIcon_101_000"),
            "Here",
            default,
            "",
            true
        );
        Assert.Equal((guide.dialogs[2], "Here"), (guide.dialogWidget, guide.dialogs[2].text.Text));
        Assert.True(guide.dialogs[2].SceneObject.IsActive && guide.dialogs[2].headContainer!.IsActiveSelf);
        Assert.False(Shown(guide.MTalkFrameLeft));

        TutorialHelper.CloseDialog(CloseTalk: true, CloseMask: false);
        Assert.False(guide.dialogs[2].SceneObject.IsActive);
        // Talk and mask close separately: with CloseMask false only the pointer goes. The aside is
        // not part of the talk, and closes below when it is given no text.
        Assert.True(guide.MTalkMask.SceneObject.IsActiveSelf && Shown(guide.MIndependentFrame));
        TutorialHelper.IndependentDialog("", null, default, false);
        Assert.False(Shown(guide.MIndependentFrame));

        TutorialHelper.SetFadeMask(0.3f, 0.5f);
        // One second outlasts the fade of 0.5, so the alpha is read at its final value.
        Run(1);
        Assert.Equal(0.3f, guide.MTalkMask.Color.A, 0.01f);

        guide.ShowSkillWarningTip("Careful");
        var running = guide.mWarningSequence;
        guide.ShowSkillWarningTip("Careful");
        // Asking for the text already on show keeps the running sequence instead of restarting it.
        // Once the tip is hidden, the same text starts a new one, so hiding must also forget the
        // last text.
        Assert.Same(running, guide.mWarningSequence);
        guide.HideWarningTip();
        guide.ShowSkillWarningTip("Careful");
        Assert.NotSame(running, guide.mWarningSequence);
        Assert.True(guide.MWarningTip.SceneObject.IsActiveSelf);
        Assert.Equal("Dot", TutorialHelper.Lang("Tutorial.Guide"));
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void TheGuidesWordsKeepClearOfItsPortraitAndTheWarningOfThePlayersNameTag(int width, int height)
    {
        // Set before hosting, so the screens are laid out at this size from the start.
        Screen.Resize(width, height);
        HostWithoutSteps(Human());
        var guide = TutorialHelper.Guide!;
        static Rect Bounds(SceneItem item) => UiRect.Of(item).ScreenBounds();

        TutorialHelper.NPCDialog(
            TalkType.BottomTalkFrame,
            ResourceManager.GetAsset<Picture>("GuideDot"),
            LocalizeManager.GetTranslation("Tutorial.Welcome"),
            default,
            "",
            false
        );
        Step(2);
        var (ring, portrait) = (Bounds(guide.MTalkFrame.Find("HeadBack")!), Bounds(guide.MTalkFrame_Head!));
        // For upright rectangles, holding both the smallest and the largest corner means holding
        // the whole portrait.
        Assert.True(ring.Contains(portrait.Min) && ring.Contains(portrait.Max), $"{portrait} out of {ring}");
        // The gap from the ring's right edge to the text's left edge must be at least 20 pixels at
        // a height of 1080, scaled with the screen: about 13.3 at 720.
        Assert.InRange(Bounds(guide.MTalkFrame_Desc).X - ring.Max.X, 20 * height / 1080f, float.MaxValue);

        var name = WarData.localPlayer!.MCharacterNet.SyncCharacterName;
        var nameTag = Bounds(Scenes.FindAll<Label>().Single(label => label.Text == name && label.SceneObject.IsActive));
        guide.ShowSkillWarningTip(LocalizeManager.GetTranslation("Tutorial.SkillWrong"));
        for (var frame = 0; frame < 100; frame++, Step())
        {
            // Checked on each of 100 frames, since the tip may move while its sequence plays. The
            // two overlap in height when each starts below the other's end; sideways position is
            // ignored, so sharing any row fails even when they lie apart, and touching edges pass.
            var tip = Bounds(guide.MWarningTip);
            Assert.False(tip.Min.Y < nameTag.Max.Y && nameTag.Min.Y < tip.Max.Y, $"{tip} over {nameTag}");
        }
    }

    /// <summary>
    /// Each lookup is tried with a real path and one that does not exist. Every part hidden is
    /// shown again before the next check, because they share one HUD.
    /// </summary>
    [Fact]
    public void HudOperationsFindShowAndHideTheirParts()
    {
        HostWithoutSteps(Human());
        RunUntil(TutorialHelper.IsJoystickInitialized);
        var ultimate = Sticks.GetJoystickFromIndex(3)!;
        Assert.Same(ultimate.ui!.HandleRect, TutorialHelper.GetJoystick(3));

        TutorialHelper.HideUIs([UIType.Ulimate, UIType.ModeUI]);
        Assert.Equal(0, ultimate.canvasGroup.Alpha);
        TutorialHelper.ShowUIs([UIType.Ulimate]);
        Assert.Equal(1, ultimate.canvasGroup.Alpha);
        TutorialHelper.HideUIs([UIType.All]);
        Step();
        Assert.Equal(0, GameUIModule.Instance!.HUDLayer.Require<UiGroup>().Alpha);
        TutorialHelper.ShowUIs([UIType.All]);
        Step();
        Assert.Equal(1, GameUIModule.Instance!.HUDLayer.Require<UiGroup>().Alpha);

        var popup = TutorialHelper.FindUIWidget("PopupLayer")!;
        // The unknown path in the list must not stop the known one from being applied.
        TutorialHelper.SetUIActiveByPath(["PopupLayer", "NoSuchLayer"], false);
        Assert.False(popup.IsActiveSelf);
        TutorialHelper.SetUIActiveByPath(["PopupLayer"], true);
        var copy = TutorialHelper.SpawnUIWidgetAttached(
            ResourceManager.GetAsset<SceneObject>("GuidePointerTip"),
            "PopupLayer"
        )!;
        Assert.Same(popup.Transform, copy.Transform.Parent);
        Assert.Null(TutorialHelper.SpawnUIWidgetAttached(copy, "NoSuchLayer"));
        Assert.Null(TutorialHelper.FindCharacterUI(Server(0), "NoSuchPart"));
        TutorialHelper.SetCharacterStatusUIActiveByPath(Net(0), ["Container/Energy", "NoSuchPart"], false);
        // No character is given, so this must change nothing: the energy bar is still hidden when
        // it is checked below.
        TutorialHelper.SetCharacterStatusUIActiveByPath(null, ["Container/Energy"], true);
        var energy = TutorialHelper.FindCharacterUIByCharacterClient(WarData.localPlayer, "Container/Energy")!;
        Assert.Same(energy, TutorialHelper.FindCharacterUI(Server(0), "Container/Energy"));
        Assert.False(energy.IsActiveSelf);
        TutorialHelper.SetCharacterStatusUIActiveByPath(Net(0), ["Container/Energy"], true);
        Assert.True(energy.IsActiveSelf);
        Net(0).splatDamping.speedCount = 3;
        Assert.Equal(3, TutorialHelper.GetLocalPlayerSpeedNum());

        var centre = TutorialHelper.WorldPositionToPointInRectangle(new(Screen.Size / 2, 0), false);
        var corner = TutorialHelper.WorldPositionToPointInRectangle(Vector3.Zero, false);
        // Only the relation is checked: the middle of the screen must map nearer to the
        // rectangle's zero point than the screen's corner does.
        Assert.True(centre.Length() < corner.Length());
        TutorialHelper.ResetCamera(0);
        TutorialHelper.SetCameraBackToPlayer(0.5f);
        Run(1);

        var binding = Scenes.Find<PlatformBinding>()!;
        var group = binding.Require<UiGroup>();
        Assert.Equal((1f, true), (group.Alpha, group.TakesHits));
        var mode = GameWorld.Instance.ModeConfig;
        var name = mode.ModeName;
        mode.ModeName = "Gameplay_CoverArea";
        binding.RefreshView();
        // RefreshView has already read the mode's name, so it is put back before asserting; a
        // failure then leaves the shared configuration as it was.
        mode.ModeName = name;
        Assert.Equal((0f, false), (group.Alpha, group.TakesHits));
    }

    /// <summary>Writes down that the flow reached it.</summary>
    sealed class Mark(List<string> marks) : FlowNode
    {
        protected override void Execute()
        {
            // Noted on each execution, so a node reached twice appears twice, and the list shows
            // order as well as arrival. Finish then ends the node.
            marks.Add(name);
            Finish();
        }
    }

    /// <summary>
    /// Shares its name with the timed Run; the argument type tells them apart. Callers put the
    /// entry node first and link the rest by name. The graph runs on the tutorial's object, so
    /// HostWithoutSteps must come first.
    /// </summary>
    static FlowGraph Run(params FlowNode[] nodes)
    {
        var graph = new FlowGraph { nodes = nodes };
        graph.Start(Steps.SceneObject);
        return graph;
    }

    [Fact]
    public void GuidingWaitingAndSlidesContinueAlongTheirFlows()
    {
        HostWithoutSteps(Human());
        List<string> marks = [];
        var here = WarData.localPlayer!.Transform.Position;

        Run(
            new GuidePlayerToTargetLocation
            {
                target = new(here),
                to = { ["onNext"] = "next", ["onComplete"] = "done" },
            },
            new Mark(marks) { name = "next" },
            new Mark(marks) { name = "done" }
        );
        // The target is where the player already stands, so both outputs fire during the start
        // itself, with onNext first; no frame is stepped in between.
        Assert.Equal(["next", "done"], marks);

        var near = new GuidePlayerToTargetLocation
        {
            name = "near",
            target = new(here + new Vector3(2, 0, 0)),
            hidelineDistance = new(3),
            to = { ["onNext"] = "stop", ["onComplete"] = "arrived" },
        };
        Run(
            near,
            new DelayFlow
            {
                name = "stop",
                seconds = 1,
                to = { ["next"] = "near.Terminal" },
            },
            new Mark(marks) { name = "arrived" }
        );
        Step(3);
        // The target is 2 units away, inside the hide distance of 3, so the guide exists but is
        // scaled to nothing.
        Assert.Equal(Vector3.Zero, near.guiderObject!.Transform.LocalScale);
        Run(1.5);
        // The delay of 1 second has passed and its link to near.Terminal, a node name and one of
        // its inputs, has stopped the guiding. The guide is removed, yet onComplete does not fire:
        // being stopped is not arriving.
        Assert.Null(near.guiderObject);
        Assert.DoesNotContain("arrived", marks);
        Assert.Null(Scenes.Find<CharacterGuidelineIndicator>());

        var wait = new WaitPlayerOperation
        {
            name = "wait",
            Key = new(OperateKey.Ultimate),
            Operation = new(OperateType.Click),
            WrongTip = new("Just tap it"),
            TipUI = new(ResourceManager.GetAsset<SceneObject>("GuidePointerTip")),
            to = { ["onComplete"] = "tapped", ["onNext"] = "cancel" },
        };
        Run(
            wait,
            new DelayFlow
            {
                name = "cancel",
                seconds = 1,
                to = { ["next"] = "wait.Cancel" },
            },
            new Mark(marks) { name = "tapped" }
        );
        var touch = Sticks.UlimateJoystick!.Behaviour;
        // Dragging is switched off while a plain click is awaited, and must be given back once the
        // wait ends, as checked below.
        Assert.False(touch.EnableDrag);
        touch.OnDragFinish.Invoke(touch);
        touch.OnDragFinish.Invoke(touch);
        Assert.Equal("Just tap it", TutorialHelper.Guide!.mLastWarningTip);
        // Finishing a drag is the wrong touch, so it brings up the warning and does not complete
        // the wait, even when repeated.
        Assert.DoesNotContain("tapped", marks);
        Run(1.5);
        // No tap was ever made: the delayed link to wait.Cancel ends the wait, and cancelling goes
        // on through onComplete, unlike Terminal on the guide above. It also clears the last
        // warning.
        Assert.Contains("tapped", marks);
        Assert.True(touch.EnableDrag);
        Assert.Equal("", TutorialHelper.Guide!.mLastWarningTip);

        // The slides start inactive, so seeing one active later proves that AddImage switched it
        // on.
        var slides = Build(
            """
            components: [!UiRect { size: [900, 300] }, !TutorialImageGroup {}, !RowLayout {}]
            children:
              - { name: Image1, active: false, children: [{ name: Desc, components: [!Label {}] }, { name: Border, components: [!UiImage {}], children: [{ name: Content, components: [!UiImage {}] }] }] }
              - { name: Image2, active: false, children: [{ name: Desc, components: [!Label {}] }, { name: Border, components: [!UiImage {}], children: [{ name: Content, components: [!UiImage {}] }] }] }
              - { name: Image3, active: false, children: [{ name: Desc, components: [!Label {}] }, { name: Border, components: [!UiImage {}], children: [{ name: Content, components: [!UiImage {}] }] }] }
            """,
            GameUIModule.Instance!.HUDLayer.Transform
        );
        var library = TutorialFunctionLibrary.Current!;
        bool Showing(int entry) => slides.Transform.Find($"Image{entry}")!.SceneObject.IsActiveSelf;
        for (var i = 1; i <= 3; i++)
            library.AddImage("HeroIcon_101_000", $"Slide {i}", new(200, 200), Color.White);
        Assert.True(Showing(1) && Showing(2) && Showing(3));
        Assert.Equal("Slide 3", slides.Transform.FindComponent<Label>("Image3/Desc")!.Text);
        library.ClearImage();
        Assert.False(Showing(1) || Showing(2) || Showing(3) || slides.IsActiveSelf);
        library.AddImage("", "Nothing", default, Color.White);
        // The index is 2 after four additions, so ClearImage must have set it back, and this last
        // call moved it on although it shows no slide.
        Assert.Equal((2, false), (library.imageIndex, Showing(1)));
    }

    [Fact]
    public void TouchesSlidesJoystickPlacesVoicesAndTipsThatTheSampleLeavesOutWorkToo()
    {
        HostWithoutSteps(Human());
        RunUntil(TutorialHelper.IsJoystickInitialized);
        List<string> marks = [];
        var pointer = ResourceManager.GetAsset<SceneObject>("GuidePointerTip");

        // A drag start completes; a tap is the wrong touch; once done, the joystick is let go.
        var drag = new WaitPlayerOperation
        {
            name = "drag",
            Key = new(OperateKey.Move),
            Operation = new(OperateType.DragBegin),
            WrongTip = new("Drag it"),
            TipUI = new(pointer),
            to = { ["onNext"] = "next", ["onComplete"] = "dragged" },
        };
        Run(drag, new Mark(marks) { name = "next" }, new Mark(marks) { name = "dragged" });
        var touch = Sticks.MovementJoystick!.Behaviour;
        // Kept aside now, because the node's tip is expected to be gone once the drag has
        // completed.
        var tip = drag.ui!;
        touch.OnClick.Invoke(touch);
        Assert.Equal(["next"], marks);
        Assert.Equal("Drag it", TutorialHelper.Guide!.mLastWarningTip);
        touch.OnDragBegin.Invoke(touch);
        // Begun a second time on purpose: "dragged" must still appear only once, so the node has
        // stopped listening after the first.
        touch.OnDragBegin.Invoke(touch);
        Step();
        Assert.Equal(["next", "dragged"], marks);
        Assert.True(tip == null);

        // A touch of no known kind waits for nothing: the node only carries on.
        Run(
            new WaitPlayerOperation
            {
                Key = new(OperateKey.Ultimate),
                Operation = new((OperateType)7),
                to = { ["onNext"] = "other", ["onComplete"] = "never" },
            },
            new Mark(marks) { name = "other" },
            new Mark(marks) { name = "never" }
        );
        Assert.Equal(["next", "dragged", "other"], marks);

        var handle = Sticks.GetJoystickFromIndex(3)!.ui!.HandleRect;
        var copy = TutorialFunctionLibrary.SpawnJoystickTutorialObject(pointer, 3)!;
        Assert.Same(Sticks.GetJoystickFromIndex(3)!.Behaviour.Transform, copy.Transform.Parent);
        // The copy hangs under the joystick as a whole but is placed on its handle, so parent and
        // position are checked apart.
        AssertNear(handle.Position, copy.Transform.Position, 0.01f);
        Assert.Null(TutorialFunctionLibrary.SpawnJoystickTutorialObject(null, 3));
        var button = TestButton(out _);
        // The mask size is half the button's size on screen, as with half extents: at a scale of
        // one, 200 by 120 gives 100 by 60.
        Assert.Equal(UiRect.Of(button).ScreenBounds().Size / 2, TutorialFunctionLibrary.GetMaskSize(UiRect.Of(button)));

        // A line's voice is the guide's sound record with that line's clip; a line without text shows no frame.
        TutorialHelper.NPCDialog(TalkType.BottomTalkFrame, null, "", default, "EmojiChirp", false);
        // Sent with no frame between the two lines, so the later voice has to win: the shared
        // sound record must name ReviveTick.
        TutorialHelper.NPCDialog(TalkType.BottomTalkFrame, null, "", default, "ReviveTick", false);
        Step();
        Assert.True(TutorialHelper.lastAudio!.IsPlaying);
        Assert.Equal("ReviveTick", ResourceManager.GetAsset<AudioClipConfig>("Guide_Module_Config")!.ClipName);
        Assert.False(TutorialHelper.Guide!.MTalkFrame.SceneObject.IsActiveSelf);

        var guide = TutorialHelper.Guide!;
        var start = guide.MWarningTip.Transform.LocalPosition.Y;
        guide.RefreshCommonTip("Well done");
        Run(0.75);
        var y = guide.MWarningTip.Transform.LocalPosition.Y;
        Assert.Equal(("Well done", true), (guide.MWarningTip.Text, guide.MWarningTip.SceneObject.IsActiveSelf));
        // After 0.75 seconds the tip must be on its way, at least 1 unit from both its start and
        // 320. Min and Max let it travel either way: from a start of 200, the range is 201 to 319.
        Assert.InRange(y, Math.Min(start, 320) + 1, Math.Max(start, 320) - 1);
    }

    sealed class EventLog : IEventAnalytics
    {
        public readonly List<(int Module, int Step, float Seconds, float Fps)> Steps = [];

        public void TrackAutomatically(AutomaticEvents events) { }

        public void SetUserProperties(Dictionary<string, object> properties) { }

        /// <summary>
        /// Keeps only the events for a finished step and drops all others, so tests can compare the
        /// whole list without filtering.
        /// </summary>
        public void Track(string name, Dictionary<string, object>? properties = null)
        {
            if (name != "guide_complete")
                return;

            var values = properties!;
            // Unboxing needs the exact type: module and step must be boxed as int, time and frame
            // rate as float. A double, or a missing key, throws inside the call that tracks the
            // event.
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
