/*
 * Tests the window manager with a small set of configured windows, along with its event dispatcher
 * and a few clickable controls. The constructor adds templates and the window table, starts the
 * windows and logs their open, pause, resume and close events, so most tests open windows by name
 * and compare the log, the canvases' sorting orders or the holds on the shared template.
 * SlowLoader replaces the usual loader where a test must choose the order in which loads finish.
 * Other tests build their own small screen or dispatcher and use the same log or a click counter.
 */
using Chromadrift.Tests.App;
using DefaultNamespace;
using NewResourceManagement.Hollisk;

namespace Chromadrift.Tests.UI;

public sealed class WindowTests : AppTest
{
    sealed class SlowLoader : IUILoader
    {
        /// <summary>
        /// Keyed by window name. Calling an entry delivers that window, so the test picks the order
        /// of arrival.
        /// </summary>
        public readonly Dictionary<string, Action> Arrive = [];

        /// <summary>
        /// Nothing is loaded until the entry is called. TryAdd keeps the first request for a name
        /// and drops later ones.
        /// </summary>
        public void LoadUI(UIWindow window, Action<SceneObject?> complete) =>
            Arrive.TryAdd(window.Name, () => complete(LoadUISync(window)));

        public SceneObject? LoadUISync(UIWindow window) => Content.Load<SceneObject>(window.GetTemplatePath);

        public void LoadDepend(UIWindow window, Action<SceneObject?>? complete) => throw new NotSupportedException();

        public void LoadDependSync(UIWindow window) => throw new NotSupportedException();
    }

    readonly DefaultNamespace.UIManager windows = UIHelper.UI;
    readonly SlowLoader slow = new();
    /// <summary>
    /// Filled by the window listeners and by tests that log events of their own; its order is the
    /// order in which things happened.
    /// </summary>
    readonly List<string> events = [];

    public WindowTests()
    {
        Content.Add("Plain.template.yaml", "components: [!Canvas {}]\nchildren: [{ base: GameButton }]");
        Content.Add("Sky.template.yaml", "components: [!Visual {}]");
        // A row without a TemplatePath is sought under its own name: tests that open Scripted add
        // a template called that first, while Missing has none and so fails to load. The table
        // must be in place before StartWindows.
        Content.Add(
            "Settings/SystemSettings/UIConfig.asset.yaml",
            """
            !UIConfigDates
            dataArray:
              - { Name: A, TemplatePath: Plain, ResourcePriority: 3000, Background: Sky }
              - { Name: B, TemplatePath: Plain, ResourcePriority: 3000, IsMask: true, IsClickMaskCloseSelf: true }
              - { Name: Missing, ResourcePriority: 3000 }
              - { Name: Scripted, ResourcePriority: 3000 }
              - { Name: Kept, TemplatePath: Plain, IsDisableCloseAll: true }
              - { Name: PopUp, TemplatePath: Plain, UILayer: Pop, IsMask: true, MaskAlpha: 0.5 }
              - { Name: Dimmed, TemplatePath: Plain, IsMask: true, MaskAlpha: 0.25 }
            """
        );
        // Made before the windows start, for the canvases that the tests expect in Camera mode.
        new SceneObject().Add<CameraManager>(cameras =>
            cameras.UiCamera = cameras.Add<Camera>(camera => camera.Orthographic = true)
        );
        StartWindows();
        foreach (var name in (string[])[UIEvent.UI_OPEN, UIEvent.UI_PAUSE, UIEvent.UI_RESUME, UIEvent.UI_CLOSE])
            windows.AddListener(name, data => events.Add($"{data.eventName} {data.uiName}"));
    }

    /// <summary>
    /// The number of holds on the template that A shares with other rows. It falls to 0 when no
    /// window or scene keeps it.
    /// </summary>
    static int Holders => ResourceManager.assetManager.CountOf("Plain", typeof(SceneObject));

    /// <summary>
    /// Inactive objects are searched too, so a hidden window's canvas can be found; a name that is
    /// not there ends in a null reference.
    /// </summary>
    static Canvas CanvasOf(string name) => Scenes.FindObject(name, includeInactive: true)!.Require<Canvas>();

    /// <summary>
    /// The pointer arrives, the button goes down and it comes up in three separate frames.
    /// </summary>
    static void Click(Vector2 at)
    {
        Mouse.MoveTo(at);
        Step();
        Mouse.Press(MouseButton.Left);
        Step();
        Mouse.Release(MouseButton.Left);
        Step();
    }

    /// <summary>
    /// A and B arrive before Missing, which was opened first, so they wait: no event is logged, and
    /// the click at the middle is swallowed, leaving the count at 1. Once Missing has failed, A and
    /// B open in the order asked for, and a further click gets through to make 2.
    /// </summary>
    [Fact]
    public void WindowsLoadedOutOfOrderShowInOrderWhileTheBlockerSwallowsClicks()
    {
        var clicks = 0;
        var behind = Build("{ base: KitCanvas, children: [{ base: KitButton }] }").Require<Canvas>();
        behind.GetInChildren<Button>()!.Clicked.Add(() => clicks++);
        Click(Screen.Size / 2);

        windows.SetUiLoader(slow);
        Array.ForEach(["Missing", "A", "B"], name => windows.Open(name));
        slow.Arrive["B"]();
        slow.Arrive["A"]();
        Click(Screen.Size / 2);
        Assert.Equal(1, clicks);
        Assert.Empty(events);

        slow.Arrive["Missing"]();
        ExpectError("load ui template failed:Missing");
        Assert.Equal(["ui_open A", "ui_open B"], events);
        Click(Screen.Size / 2);
        Assert.Equal(2, clicks);
    }

    /// <summary>
    /// Stacking B on A disables A's canvas and puts the mask just below B, 1012 against 1020. The
    /// click at 20, 20 lands on the mask, clear of the button in the middle, and closes B because
    /// its row sets IsClickMaskCloseSelf. The log also fixes the order: A pauses before B opens,
    /// and resumes before B is reported closed.
    /// </summary>
    [Fact]
    public void StackedWindowPausesTheOneBelowAndItsMaskClosesIt()
    {
        windows.Open("A", useSync: true, useStack: true);
        Assert.Equal(1001, CanvasOf("DefaultNamespace.Bg").SortingOrder);
        windows.Open("B", useSync: true, useStack: true);
        Assert.Equal(
            (false, 1012, 1020),
            (CanvasOf("A").Enabled, CanvasOf("DefaultNamespace.Mask").SortingOrder, CanvasOf("B").SortingOrder)
        );

        Assert.True(windows.InStack("A") && windows.InStack("B"));

        Click(new(20, 20));
        Assert.Equal(["ui_open A", "ui_pause A", "ui_open B", "ui_resume A", "ui_close B"], events);
        Assert.True(CanvasOf("A").Enabled && windows.IsTopWindow("A"));
        Assert.Equal((true, false), (windows.InStack("A"), windows.InStack("B")));
    }

    [Fact]
    public void TheMaskFollowsTheTopMaskWindowIntoItsLayerAndAGeneralCloseSparesWhatItsRowKeeps()
    {
        var mask = CanvasOf("DefaultNamespace.Mask");
        Array.ForEach(["Dimmed", "A", "Kept", "PopUp"], name => windows.Open(name, useSync: true));
        // There is one mask, which takes the layer and opacity of the topmost window whose row
        // asks for it: here PopUp, at 0.5.
        Assert.Equal((CanvasMode.Overlay, 6002, 0.5f), (mask.Mode, mask.SortingOrder, mask.Require<UiGroup>().Alpha));

        // Opening Dimmed again raises it above A and Kept, so that when PopUp goes the mask drops
        // to Dimmed with its 0.25.
        windows.Open("Dimmed", useSync: true);
        windows.Close("PopUp");
        Assert.Equal((CanvasMode.Camera, 1022, 0.25f), (mask.Mode, mask.SortingOrder, mask.Require<UiGroup>().Alpha));

        // Kept stays because its row sets IsDisableCloseAll, and the mask goes out as no window
        // left wants it. A forced close takes Kept as well.
        windows.CloseAll(isForce: false);
        Assert.Equal((false, true, false), (windows.IsOpened("Dimmed"), windows.IsOpened("Kept"), mask.Enabled));
        windows.CloseAll(isForce: true);
        Assert.False(windows.IsOpened("Kept"));
    }

    /// <summary>
    /// The first open is still loading when the second finishes at once. The two steps let the late
    /// load arrive, which must not make another window.
    /// </summary>
    [Fact]
    public void SynchronousOpenDuringTheLoadMakesNoSecondInstance()
    {
        windows.Open("A");
        windows.Open("A", useSync: true);
        Step(2);
        Assert.Single(Scenes.FindAll<UIBase>(includeInactive: true));
    }

    [Theory]
    [InlineData("open")]
    [InlineData("stack")]
    [InlineData("loading")]
    [InlineData("queued")]
    public void EveryWayOutReleasesTheWindowsHoldButNotTheScenes(string state)
    {
        // Scripted is opened first, so that A has to queue behind it. The scene takes a hold of
        // its own on Plain, which has to outlast A's.
        if (state == "queued")
        {
            ResourceManager.GetAsset<SceneObject>("Plain");
            Content.Add("Scripted.template.yaml", "{}");
            windows.Open("Scripted");
        }
        windows.Open("A", useSync: state is "open" or "stack", useStack: true);
        Assert.Equal(state is "loading" or "queued", windows.IsWaiting("A"));
        if (state == "stack")
            windows.CloseStack();
        else
            windows.Close("A");
        // Time for a load that was under way at the close to come in and be let go.
        Step(2);

        // In the queued case the scene's hold remains, 1, until the switch below ends that scene;
        // in the other cases A's was the last, so 0.
        Assert.Equal(state == "queued" ? 1 : 0, Holders);
        Assert.DoesNotContain(Scenes.FindAll<UIBase>(includeInactive: true), panel => panel.uiName == "A");
        SceneSwitchManager.Instance.Register(SceneEnum.LOBBY, new SceneLoadLaunch());
        SceneSwitchManager.Instance.SwitchScene(SceneEnum.LOBBY);
        Assert.Equal(0, Holders);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AssetHeldByASceneAndAWindowIsReleasedOnceWhenBothAreGone(bool isWindowFirst)
    {
        // Counts how often Plain is released. It has to be set before the first load, so that both
        // holds go through it.
        var loader = new ReleaseCounter(new HolliskAssetLoader(), "Plain");
        ResourceManager.SetLoader(loader);
        var switcher = SceneSwitchManager.Instance;
        switcher.Register(SceneEnum.LOBBY, new SceneLoadLaunch());
        ResourceManager.GetAsset<SceneObject>("Plain");
        windows.Open("A", useSync: true);
        Assert.Equal(2, Holders);

        if (isWindowFirst)
            windows.Close("A");
        else
            switcher.SwitchScene(SceneEnum.LOBBY);
        // A scene switch takes time, and this waits for it; after a mere window close it returns
        // at once.
        RunUntil(() => !switcher.IsLoading);
        // One hold is gone and the asset must still be loaded. The single release comes with the
        // second, whichever side lets go first.
        Assert.Equal((1, 0), (Holders, loader.Releases));

        if (isWindowFirst)
            switcher.SwitchScene(SceneEnum.LOBBY);
        else
            windows.Close("A");
        RunUntil(() => !switcher.IsLoading);
        Step(2);
        Assert.Equal((0, 1), (Holders, loader.Releases));
    }

    [Fact]
    public void ScriptedWindowGetsItsVariablesAndItsHooksInOrder()
    {
        // Every hook adds its name to calls, with the data that the window holds at that moment,
        // so the final string shows both the order and the data.
        Content.Add(
            "Scripts/SystemScripts/Luac/ui/Hooks.lua",
            """
            calls = {}
            local window = {}
            for hook in ("_preInit _preRegister OnPanelReopen OnPanelStart OnPause OnResume _preRemove _preDestroy"):gmatch("%S+") do
              window[hook] = function(self) calls[#calls + 1] = hook .. (self.uiData.DataSource or "") end
            end
            function window:OpenEffect() self.ctrl_Look:SetStatusByAlias(self.look) end
            return { New = function() return window end }
            """
        );
        // The variable look names the status hidden, whose record switches Badge off. Badge thus
        // goes dark only if the variable and the controller are both bound by the time OpenEffect
        // runs.
        Content.Add(
            "Scripted.template.yaml",
            """
            components:
              - !LuaMediatorBehaviour { luaBehavior: { LuaPath: ui.Hooks, variables: [{ name: look, kind: Text, text: hidden }] } }
              - !ControllerComp
                controllers: [{ Name: Look, statusList: [{}, { AliasNames: [hidden], recordList: [!DisplayRecord { gameObject: ./Badge }] }] }]
            children: [{ name: Badge }]
            """
        );
        windows.Open("Scripted", true, true, null, "1");
        Step();
        Assert.False(Scenes.FindObject("Badge", includeInactive: true)!.IsActiveSelf);
        Assert.True(windows.GetTopWindow()!.IsOpenEffect);

        windows.Open("Scripted", true, false, null, "2");
        windows.Open("A", true, true);
        windows.CloseAll();
        Step();
        // Opening Scripted again with "2" gives OnPanelReopen2 and no second start. A on top
        // pauses it, and closing everything resumes it before removal. _preInit and _preDestroy
        // carry no number, as there is no data before the first or by the last.
        Assert.Equal(
            "_preInit _preRegister1 OnPanelStart1 OnPanelReopen2 OnPause2 OnResume2 _preRemove2 _preDestroy",
            LuaManager.Instance.SafeDoString("return table.concat(calls, ' ')")[0]
        );
    }

    /// <summary>
    /// The general listener adds one for inner while outer is still being delivered, so "during"
    /// goes unheard. The exception reaches the caller, yet the waiting change is still applied, and
    /// "after" is heard. The nested delivery comes before the addition, to show that its end does
    /// not count as the end of the outer one.
    /// </summary>
    [Fact]
    public void ListenerChangesWaitForTheOutermostDeliveryEvenIfItFails()
    {
        UIDispatcher dispatcher = new();
        dispatcher.AddListener("outer", "W", _ => throw new InvalidOperationException());
        dispatcher.AddListener(
            "outer",
            _ =>
            {
                dispatcher.DispatchEvent("inner", "W");
                dispatcher.AddListener("inner", data => events.Add(data.uiName));
                dispatcher.DispatchEvent("inner", "during");
            }
        );
        Assert.Throws<InvalidOperationException>(() => dispatcher.DispatchEvent("outer", "W"));
        dispatcher.DispatchEvent("inner", "after");
        Assert.Equal(["after"], events);
    }

    /// <summary>
    /// The second click follows too soon and is ignored, so the count is 1. The owner then locks
    /// the button while its own pause is running; after half a second that pause must not have
    /// unlocked it, and the scale must be back to one.
    /// </summary>
    [Fact]
    public void ButtonIgnoresADoubleClickAndKeepsItsOwnersLockAndItsScale()
    {
        windows.Open("A", useSync: true);
        var button = Scenes.Find<UIButton>()!;
        var clicks = 0;
        button.Clicked.Add(() => clicks++);
        Click(Screen.Size / 2);
        Click(Screen.Size / 2);
        button.Interactable = false;
        Run(0.5);
        Assert.Equal((1, false, Vector3.One), (clicks, button.Interactable, button.Transform.LocalScale));
    }

    /// <summary>
    /// With the clock's scale at 0 the rest does not run down, so the click after Run(2) is
    /// ignored. One second at scale 1 ends it and the third click makes 2. Interactable is still
    /// true just after that click, so the rest does not show there.
    /// </summary>
    [Fact]
    public void CooldownButtonRestsForItsTimeOfGameTimeAfterEachRelease()
    {
        var clicks = 0;
        var button = Build(
                "{ base: KitCanvas, children: [{ base: KitButton, components: [!CooldownButton { cooldown: 1 }] }] }"
            )
            .GetInChildren<CooldownButton>()!;
        button.Clicked.Add(() => clicks++);
        Click(Screen.Size / 2);
        Clock.Scale = 0;
        Run(2);
        Click(Screen.Size / 2);
        Clock.Scale = 1;
        Run(1);
        Click(Screen.Size / 2);
        Assert.Equal((2, true), (clicks, button.Interactable));
    }

    /// <summary>
    /// The plane comes last and so lies over the button, apart from the hole. On a screen 1280 wide
    /// a centred hole of 100 spans 590 to 690: the click at 720 is stopped, and the one at 680
    /// reaches the button.
    /// </summary>
    [Fact]
    public void HollowPlaneLetsOnlyClicksInItsHoleThrough()
    {
        var screen = Build(
            """
            components: [!Canvas {}, !TorvikGraphicRaycaster {}]
            children:
              - components: [!Visual {}, !Button {}]
              - { name: Hole, components: [!UiRect { size: 100 }] }
              - components: [!HollowOutGraphic { filter: ../Hole, outWidth: 50 }]
            """
        );
        screen.GetInChildren<Button>()!.Clicked.Add(() => events.Add($"{Mouse.Position.X}"));
        Click(new(720, 360));
        Click(new(680, 360));
        Assert.Equal(["680"], events);
    }
}
