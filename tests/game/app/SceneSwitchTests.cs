/*
 * Follows the scene switcher through whole switches. A state is registered under a name,
 * SwitchScene enters it, and the state reports its progress through ReallyEnter, then completion,
 * then opening, from which the switcher raises its events and ends the loading. The states here
 * are Lua tables, a small C# state, or launch states that load an engine scene; the last need
 * frames, so tests wait for IsLoading to clear before they look at the result.
 */
namespace Chromadrift.Tests.App;

public sealed class SceneSwitchTests : AppTest
{
    readonly SceneSwitchManager switcher = SceneSwitchManager.Instance;

    [Fact]
    public void ScriptHooksAndEventsComeInOrderAndAThrowingHandlerStopsNothing()
    {
        using var lua = new LuaEnvironment(_ => null);
        List<string> calls = [];
        // Makes two scenes whose hooks note their name and argument, so "b.PreEnterlogin" means
        // that b was told it follows login. OnEnter passes all the stages at once, so a switch is
        // over when SwitchScene returns and no frames are needed.
        var scenes = lua.Run(
            """
            local note = ...
            local function scene(name)
              local t = { SetCSSceneLoad = function(t, loader) t.loader = loader end }
              for _, hook in ipairs { "PreEnter", "OnLeaveBefore", "OnLeave", "OnReallyEnter", "InitSceneLoad", "Clear" } do
                t[hook] = function(_, from) note(name .. "." .. hook .. (from or "")) end
              end
              function t:OnEnter() self.loader:ReallyEnter(); self.loader:LuaSceneComplete(); self.loader:LuaSceneOpen() end
              return t
            end
            return scene("a"), scene("b")
            """,
            "scenes.lua",
            (Action<string>)calls.Add
        );
        switcher.RegisterLuaScene("login", (NLua.LuaTable)scenes[0]!);
        switcher.RegisterLuaScene("lobby", (NLua.LuaTable)scenes[1]!);
        switcher.SwitchScene("login");
        // The first switch only makes login the scene to be left; its calls are not part of the
        // order checked below.
        calls.Clear();

        // The faulty handler is added first, so "enter lobby" in the result proves that the
        // handlers after it still ran.
        switcher.OnSceneEnter += _ => throw new InvalidOperationException("faulty");
        switcher.OnSceneEnter += name => calls.Add($"enter {name}");
        switcher.OnSceneExit += name => calls.Add($"exit {name}");
        switcher.OnSceneReallyEnter += _ => calls.Add("really");
        switcher.OnSceneComplete += _ => calls.Add("complete");
        switcher.OnSceneOpen += _ => calls.Add("open");
        switcher.SwitchScene("lobby");
        // A switch to the scene that is already current adds nothing: the expected text holds each
        // call once.
        switcher.SwitchScene("lobby");

        ExpectError("场景EnterScene出错:faulty");
        Assert.Equal(
            "b.PreEnterlogin, enter lobby, a.OnLeaveBefore, b.InitSceneLoad, a.OnLeave, exit login, really, b.OnReallyEnter, complete, b.Clear, open",
            string.Join(", ", calls)
        );
    }

    /// <summary>
    /// A scene that something else loads in place of the others, as a network session loads a room's lobby beneath the
    /// results, makes the state that shows it the current one, with the events of a switch; a switch to that state then
    /// keeps the scene. The switcher went on counting the results as current, and the switch loaded the lobby anew.
    /// </summary>
    [Fact]
    public void ASceneThatAnotherLoadsMakesItsStateTheCurrentOne()
    {
        switcher.Register(SceneEnum.SETTLE, new ShownOver());
        switcher.Register(SceneEnum.LOBBY, new SceneLoadLaunch());
        switcher.SwitchScene(SceneEnum.SETTLE);
        List<string> calls = [];
        switcher.OnSceneEnter += name => calls.Add($"enter {name}");
        switcher.OnSceneExit += name => calls.Add($"exit {name}");
        switcher.OnSceneOpen += name => calls.Add($"open {name}");

        // This is the scene that the launch state shows. It is loaded past the switcher, which
        // must move from the results to the lobby within this call, as the checks follow without a
        // frame.
        var loaded = Scenes.Load("Splash");
        Assert.Equal((SceneEnum.LOBBY, SceneEnum.SETTLE), (switcher.CurSceneName, switcher.PreSceneName));
        Assert.Equal("enter lobby, exit settle, open lobby", string.Join(", ", calls));

        switcher.SwitchScene(SceneEnum.LOBBY);
        RunUntil(() => !switcher.IsLoading);
        // Two more frames give an unwanted reload the time to show itself as a fourth event or as
        // another scene object.
        Step(2);
        Assert.Equal(3, calls.Count);
        Assert.Same(loaded, Assert.Single(Scenes.All));
    }

    /// <summary>A state with no scene of its own, shown over another's.</summary>
    sealed class ShownOver : SceneLoadBase
    {
        /// <summary>
        /// Goes through the stages in one call, in the order the switcher needs: a completion that
        /// comes before the entry is refused.
        /// </summary>
        protected override void OnEnter()
        {
            ReallyEnter();
            SceneComplete();
            SceneOpen();
        }
    }

    [Fact]
    public void SwitchDuringASwitchAndCompletionBeforeEntryAreRefused()
    {
        // No script is attached to this state, so nothing reports its entry and the switch to
        // login stays under way.
        var slow = new SceneLoadLua();
        switcher.Register("login", slow);
        switcher.Register("lobby", new SceneLoadLua());
        switcher.SwitchScene("login");
        slow.LuaSceneComplete();
        switcher.SwitchScene("lobby");
        // IsLoading shows that the early completion was refused, and the current name that the
        // switch to the lobby was. "launch" is what counts as current before any switch.
        Assert.Equal(
            (true, "login", "launch"),
            (switcher.IsLoading, switcher.GetCurrentScene(), switcher.GetPreScene())
        );
    }

    [Fact]
    public void FailedSceneLoadInterruptsTheSwitch()
    {
        // Adds a splash scene with a component type that does not exist, so that the launch
        // state's load fails.
        Content.Add("Splash.scene.yaml", "children: [{ components: [!NoSuchThing {}] }]");
        switcher.OnSceneComplete += _ => Assert.Fail("It did not load.");
        switcher.Register("login", new SceneLoadLaunch());
        switcher.SwitchScene("login");
        // A failed load must end the loading state as well; otherwise no later switch would be
        // accepted.
        RunUntil(() => !switcher.IsLoading);
        ExpectError("NoSuchThing");
        ExpectError("interrupted");
    }

    [Fact]
    public void FiftySwitchesLeaveNoSessionsObjectsOrCountsBehind()
    {
        string[] states = [SceneEnum.LOBBY, SceneEnum.BATTLE];
        Array.ForEach(states, state => switcher.Register(state, new SceneLoadLaunch()));
        List<(int, int, int)> tallies = [];
        for (var i = 0; i < 50; i++)
        {
            var isPreloaded = false;
            var preload = new BattlePreload { completeCallback = () => isPreloaded = true };
            // This copy is taken from the pool and not given back by the test, so the switch
            // itself has to let it go.
            ResourceManager.InstantiateFromPool<SceneObject>("AudioClipObj");
            preload.Start();
            RunUntil(() => isPreloaded);

            switcher.SwitchScene(states[i % 2]);
            RunUntil(() => !switcher.IsLoading);
            var count = ResourceManager.assetManager.CountOf("AudioClipObj", typeof(SceneObject));
            tallies.Add((ResourceManager.DefaultControl.sessions.Count, Scenes.Objects(true).Count(), count));
        }

        // The first round is left out, since it may create things that the later ones reuse. The
        // other 49 must agree on a single tally of sessions, objects and count, and its count must
        // be 0.
        Assert.Equal(0, Assert.Single(tallies.Skip(1).Distinct()).Item3);
    }
}
