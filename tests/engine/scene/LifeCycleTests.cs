/*
 * Checks when the engine calls a component's hooks, and how scenes, parents and destruction behave
 * around them. Probes write their object's name and the hook into one static list; a test steps
 * frames by hand and compares the list, joined to a line by Calls, with the order it expects.
 * Other tests load scenes or move transforms and read the result directly. The last one checks
 * that the engine's way of telling which hooks a class has agrees with reflection.
 */
namespace Chromadrift.Tests.Core;

public class LifeCycleTests : EngineTest
{
    static readonly List<string> calls = [];

    class Probe : Component
    {
        /// <summary>
        /// The hook to fail in, by the short name that Note receives; empty fails in none.
        /// Templates in the tests set it by this name, so a new name must be changed there too.
        /// </summary>
        public string throwIn = "";

        protected override void OnCreate() => Note("create");

        protected override void OnEnable() => Note("enable");

        protected override void OnStart() => Note("start");

        protected override void OnFixedUpdate() => Note("fixed");

        protected override void OnUpdate() => Note("update");

        protected override void OnLateUpdate() => Note("late");

        protected override void OnDisable() => Note("disable");

        protected override void OnDestroy() => Note("destroy");

        protected override void OnQuit() => Note("quit");

        /// <summary>
        /// The call is noted before the throw, so a hook that fails still shows in the list.
        /// </summary>
        void Note(string hook)
        {
            calls.Add($"{Name}.{hook}");
            if (hook == throwIn)
                throw new InvalidOperationException("boom");
        }
    }

    /// <summary>
    /// A lower number goes first, so this probe starts and updates before a plain one made earlier.
    /// </summary>
    [ExecutionOrder(-1)]
    sealed class EarlyProbe : Probe;

    [LooksOnly]
    sealed class LooksProbe : Probe;

    sealed class SelfFinder : Component
    {
        /// <summary>
        /// Taken during OnCreate, since a look afterwards would not tell what the hook itself could
        /// find.
        /// </summary>
        public (SelfFinder?, Transform?) Seen { get; private set; }

        protected override void OnCreate() => Seen = (Scenes.Find<SelfFinder>(), Transform.Parent);
    }

    [BeforeFirstScene(nameof(Prepare))]
    static class Preparation
    {
        /// <summary>
        /// Static, so it counts runs over the whole test process and not for one test.
        /// </summary>
        public static int Count { get; private set; }

        static void Prepare() => Count++;
    }

    /// <summary>
    /// Empties the list as it reads it, so the next comparison sees just the calls made since.
    /// </summary>
    static string Calls()
    {
        var text = string.Join(' ', calls);
        calls.Clear();
        return text;
    }

    [Fact]
    public void AFrameRunsItsPartsInOrder()
    {
        // Long enough for one fixed step and too short for two, so "fixed" appears once for each
        // probe.
        Clock.VirtualFrame = 0.025;
        var a = new SceneObject("a").Add<Probe>();
        new SceneObject("b").Add<EarlyProbe>();
        // Creation and enabling happen as the component is added, in the order of adding; the
        // execution order has no say until the start.
        Assert.Equal("a.create a.enable b.create b.enable", Calls());

        // Added in the reverse of the order they run in, so the result can only come from the
        // phase. The two waits below are likewise asked for last one first.
        foreach (var phase in new[] { FramePhase.Draw, FramePhase.Tweens, FramePhase.Input })
            GameLoop.Add(phase, () => calls.Add($"{phase}"));
        Wait.EndOfFrame().Then(() => calls.Add("end"));
        Wait.NextFrame().Then(() => calls.Add("task"));
        // Destroy takes effect late in the frame: a still starts and updates, and goes after the
        // late updates but before Draw.
        a.SceneObject.Destroy();
        Step();
        Assert.Equal(
            "b.start a.start b.fixed a.fixed Input b.update a.update task Tweens b.late a.late a.disable a.destroy Draw end",
            Calls()
        );

        GameLoop.ShutDown();
        Assert.Equal("b.quit b.disable b.destroy", Calls());
    }

    [Theory]
    [InlineData(true, "a.start b.start a.fixed b.fixed a.update b.update a.late b.late a.disable")]
    [InlineData(false, "a.start b.start b.fixed b.update b.late a.disable")]
    public void APartThatOnlyShowsHasNoUpdatesWhereNothingIsShown(bool shows, string frame)
    {
        // Where looks are not shown, the LooksProbe loses its fixed, normal and late updates but
        // is still created, enabled, started and disabled.
        GameLoop.ShowsLooks = shows;
        Clock.VirtualFrame = 0.025;
        var looks = new SceneObject("a").Add<LooksProbe>();
        new SceneObject("b").Add<Probe>();
        Assert.Equal("a.create a.enable b.create b.enable", Calls());

        Step();
        looks.Enabled = false;
        Assert.Equal(frame, Calls());
    }

    [Fact]
    public void AHookBeforeTheFirstSceneRunsOnceHoweverOftenTheEngineBoots()
    {
        GameLoop.Boot(GetType().Assembly, typeof(Scenes).Assembly);
        // A hook run again by this further boot would make the count 2.
        Assert.Equal(1, Preparation.Count);
    }

    [Fact]
    public void AnInactiveObjectIsCreatedAtItsFirstActivationAndStartsOnce()
    {
        // Too short for a fixed step in the few frames run here, so no "fixed" turns up in the
        // list.
        Clock.VirtualFrame = 0.001;
        var root = Build("{ active: false, children: [{ name: a, components: [!Probe {}] }] }");
        Step();
        Assert.Equal("", Calls());
        Assert.Null(Scenes.Find<Probe>());
        Assert.NotNull(Scenes.Find<Probe>(includeInactive: true));

        // The second round shows what happens once: it adds enable, update, late and disable, but
        // no create or start.
        for (var i = 0; i < 2; i++)
        {
            root.SetActive(true);
            Step();
            root.SetActive(false);
        }
        Assert.Equal("a.create a.enable a.start a.update a.late a.disable a.enable a.update a.late a.disable", Calls());
    }

    [Fact]
    public void ACreationHookFindsItsComponentAndItsParent()
    {
        var parent = new SceneObject().Transform;
        var finder = Build("components: [!SelfFinder {}]", parent).Require<SelfFinder>();
        Assert.Equal((finder, parent), finder.Seen);
    }

    [Fact]
    public void ADestroyedComponentEqualsNullAndStillWorksAsAKey()
    {
        var root = Build("children: [{ components: [!Probe {}] }]");
        var probe = root.GetInChildren<Probe>()!;
        var scores = new Dictionary<Probe, int> { [probe] = 7 };
        var token = probe.DestroyToken;

        root.Destroy();
        // Until the frame has run, the component still counts as alive.
        Assert.True(probe != null);
        Step();

        // The dictionary must find the key by the same hash and equality as before, even though ==
        // now says that it is null.
        Assert.Equal(7, scores[probe]);
        Assert.True(probe == null && token.IsCancellationRequested);
        Assert.Empty(Scenes.Objects(includeInactive: true));
    }

    [Theory]
    [InlineData("create")]
    [InlineData("update")]
    [InlineData("destroy")]
    public void AThrowingHookStopsNoOther(string hook)
    {
        var root = Build(
            $"children: [{{ name: a, components: [!Probe {{ throwIn: {hook} }}] }}, {{ name: b, components: [!Probe {{}}] }}]"
        );
        // Asked for before the step, so the one frame runs through the hooks up to destroy, and
        // each case gets to its throw.
        root.Destroy();
        Step();

        Assert.Equal(1, ExpectError("boom"));
        // The first set must be contained in the second. The other object's same hook ran, and the
        // failing one went on to its late update and its disabling.
        Assert.Superset(new HashSet<string> { $"b.{hook}", "a.late", "a.disable" }, calls.ToHashSet());
    }

    [Fact]
    public void ASingleLoadReplacesAllButPersistentObjects()
    {
        Content.Add(
            "One.scene.yaml",
            "children: [{ name: a, components: [!Probe {}] }, { name: Keep, children: [{ name: Me, tag: T }] }]"
        );
        Content.Add("Two.scene.yaml", "children: [{ name: b, components: [!Probe {}] }]");
        Scenes.Load("One");
        // Me is a child, yet Keep stays as well after the next load: persisting a child keeps the
        // object it hangs under.
        Scenes.FindObject("/Keep/Me")!.Persist();
        Scenes.Load("Two", SceneLoadMode.Additive);
        Assert.Equal(["One", "Two"], Scenes.All.Select(scene => scene.Name));

        var load = Scenes.LoadAsync("Two");
        // Holds the finished load back: it waits at ReadyProgress through five frames and opens in
        // the step after it is let go.
        load.MayOpen = false;
        Step(5);
        Assert.Equal(SceneLoad.ReadyProgress, load.Progress);
        load.MayOpen = true;
        Step();

        Assert.Equal([load.Result!], Scenes.All);
        Assert.Same(load.Result, Scenes.Active);
        // One b is left, from the new load; the b of the additive scene went with that scene.
        Assert.Equal(["b", "Keep", "Me"], Scenes.Objects().Select(found => found.Name));
        Assert.Single(Scenes.Objects(), found => found.Tag == "T");

        var missing = Scenes.LoadAsync("../Nowhere");
        Step(2);
        Assert.IsType<ContentException>(missing.Error);
        // A load that fails must leave the open scene as it was.
        Assert.True(load.Result!.IsLoaded);
    }

    [Fact]
    public void ChildrenFollowTheirParentAndKeepTheirPoseWhenMoved()
    {
        var root = Build(
            "{ position: [1, 0, 0], rotation: 90, scale: 2, children: [{ name: a, position: [0, 0, 1] }, { name: b }] }"
        );
        var (a, b) = (root.Transform.Find("a")!, root.Transform.Find("b")!);
        // The local (0, 0, 1) doubled is 2, turned by 90 degrees it points along x, and the root's
        // 1 makes 3.
        AssertNear(new(3, 0, 0), a.Position);

        root.Transform.Position = Vector3.Zero;
        AssertNear(new(2, 0, 0), a.Position);
        b.SiblingIndex = 0;
        Assert.Equal(1, a.SiblingIndex);

        a.SetParent(null);
        // Leaving the parent keeps the world pose, so the local values take over the root's turn
        // and scale.
        AssertNear(new(2, 0, 0), a.LocalPosition);
        AssertNear(new(0, 90, 0), a.LocalEuler);
        AssertNear(new(2), a.LocalScale);
        // b hangs under root, so this would close a circle.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(b));
    }

    /// <summary>
    /// Declares methods named like hooks in ways that mostly must not count for a class below:
    /// private, public, with a parameter, static. The protected OnUpdate is the one that does.
    /// </summary>
    abstract class Hiding<T> : Component
    {
        new void OnStart() { }

        protected new void OnUpdate() { }

        public new void OnLateUpdate() { }

        protected void OnDisable(T reason) { }

        static new void OnQuit() { }
    }

    sealed class BelowHiding : Hiding<int>
    {
        new void OnDestroy() { }
    }

    /// <summary>
    /// A class's hooks are told from its metadata as reflection finds the methods: its own, private too, and its bases'
    /// that are not private; neither public ones, nor static ones, nor ones that take something.
    /// </summary>
    [Fact]
    public void AComponentsHooksAreTheMethodsThatReflectionFinds()
    {
        Type[] types =
        [
            typeof(BelowHiding),
            typeof(Hiding<int>),
            .. TypeCatalog.All.Where(type => type.IsSubclassOf(typeof(Component)) && !type.ContainsGenericParameters),
        ];
        // Guards against a catalog that comes back nearly empty, which would leave the comparison
        // with little to compare.
        Assert.True(types.Length > 50, $"{types.Length}");
        foreach (var type in types)
        foreach (var hook in Enum.GetNames<Hook>())
            Assert.True(
                ComponentTraits.ByReflection(type, $"On{hook}") == ComponentTraits.Overrides(type, $"On{hook}"),
                $"{type}.On{hook}"
            );
        Assert.Equal(true, TypeCatalog.DeclaresHiddenMethod(typeof(BelowHiding), "OnDestroy", privateToo: true));
        // For BelowHiding, OnStart is private to its base, OnLateUpdate is public and OnDisable
        // takes a parameter, so these are no hooks; the inherited protected OnUpdate and its own
        // private OnDestroy are.
        Assert.Equal(
            [false, true, false, false, true],
            new[] { "Start", "Update", "LateUpdate", "Disable", "Destroy" }.Select(hook =>
                ComponentTraits.Overrides(typeof(BelowHiding), $"On{hook}")
            )
        );
    }
}
