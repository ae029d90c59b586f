/*
 * Checks when a singleton is found, made, kept or refused, using nested classes that derive from
 * four different singleton bases. Reading Instance may create the object, so the order of reads
 * within a test is part of what it checks, while IsInstanceNull looks without creating. Unloading
 * a scene ends the GameSingleton and spares the others, and shutting the loop down ends them all.
 * The asset tests supply their objects as YAML through Content.
 */
namespace Chromadrift.Tests.Framework;

public class SingletonTests : EngineTest
{
    [Fact]
    public void OnlySceneSingletonsEndWithTheirScene()
    {
        Assert.True(Lasting.IsInstanceNull());
        var (lasting, passing, manager) = (Lasting.Instance, Passing.Instance, Manager.Instance);
        // OnCreate reads Instance while the object is still being made, so Instance must already
        // lead to it by then.
        Assert.Same(lasting, lasting.seenOnCreate);
        Assert.Equal("(singleton) SingletonTests+Lasting", lasting.Name);
        Assert.Equal("A/B/C", manager.Transform.Path);

        Scenes.Unload(Scenes.Active);

        Assert.Same(lasting, Lasting.Instance);
        Assert.Same(manager, Manager.Instance);
        Assert.True(Passing.IsInstanceNull());
        Assert.NotSame(passing, Passing.Instance);
    }

    [Fact]
    public void DuplicatesAreReportedOnceAndTheFirstIsUsed()
    {
        var first = new SceneObject().Add<Passing>();
        new SceneObject().Add<Passing>();

        Assert.Same(first, Passing.Instance);
        Assert.Same(first, Passing.Instance);
        Assert.Equal(1, ExpectError("never be more than 1 singleton"));
    }

    [Fact]
    public void AManagerInTheSceneIsUsedAndNoneIsMadeAfterQuitting()
    {
        var placed = new SceneObject().Add<Manager>();
        Assert.Same(placed, Manager.Instance);
        // Instance has been read twice by now, yet the placed manager was initialised once.
        Assert.Equal(1, Manager.Instance.inits);
        var lasting = Lasting.Instance;
        var watcher = new SceneObject().Add<QuitWatcher>();

        GameLoop.ShutDown();

        // While it quits, what still lives is handed out; what is gone, or never was, is not made again.
        Assert.Same(lasting, watcher.seenOnQuit);
        // The reads run from left to right, which fixes the order of the two warnings below.
        // Manager gives null without one.
        Assert.Equal((null, null, null), (Manager.Instance, Lasting.Instance, Passing.Instance));
        Assert.Empty(Scenes.FindAll<Component>());
        Assert.Equal(
            [
                "[Singleton] Instance 'SingletonTests+Lasting' already destroyed on application quit. Won't create again - returning null.",
                "[Singleton] Instance 'SingletonTests+Passing' already destroyed on application quit. Won't create again - returning null.",
            ],
            Logged.Where(entry => entry.Level == LogLevel.Warning).Select(entry => entry.Text)
        );
    }

    [Fact]
    public void ASingletonAssetIsAskedForUntilItLoads()
    {
        Assert.Null(ProbeConstants.Instance);
        AssetLoader.LoadAsset = Content.Load<DataAsset>;
        // The loader is in place but the asset is not, and this null must not be remembered, or
        // the read after Content.Add would fail too.
        Assert.Null(ProbeConstants.Instance);

        Content.Add("ProbeConstants.asset.yaml", "!ProbeConstants {}");

        Assert.NotNull(ProbeConstants.Instance);
    }

    [Fact]
    public void StoredSubclassesResolveOnlyToSubtypes()
    {
        Content.Add("Kinds.asset.yaml", "!ProbeConstants { kinds: [LoudProbe, Lasting, NoSuchType] }");
        var kinds = Content.Require<ProbeConstants>("Kinds").kinds;

        // Lasting is a real type but no Probe, and NoSuchType is no type at all. The first then
        // prints as nothing, while the second keeps its written name.
        Assert.Equal([true, false, false], kinds.Select(kind => kind.IsValid));
        Assert.Equal(["SingletonTests+LoudProbe", "", "NoSuchType"], kinds.Select(kind => $"{kind}"));
        Assert.Same(ClassDefaultObject.Get<LoudProbe>(), kinds[0].DefaultObject);
        // DefaultObject is shared by those who ask for the class, whereas New makes an instance of
        // its own.
        Assert.NotSame(kinds[0].DefaultObject, kinds[0].New());
        Assert.Null(kinds[2].New());
        ExpectError("Deserialize type fail :name='NoSuchType'");
    }

    sealed class Lasting : Singleton<Lasting>
    {
        public Lasting? seenOnCreate;

        protected override void OnCreate() => seenOnCreate = Instance;
    }

    sealed class Passing : GameSingleton<Passing>;

    sealed class QuitWatcher : Component
    {
        public Lasting? seenOnQuit;

        protected override void OnQuit() => seenOnQuit = Lasting.Instance;
    }

    [ComponentSingletonPath("A/B/C")]
    sealed class Manager : ComponentSingleton<Manager>
    {
        public int inits;

        public override void OnSingletonInit() => inits++;
    }

    sealed class ProbeConstants : SingletonAsset<ProbeConstants>
    {
        public SubclassOf<Probe>[] kinds = [];
    }

    abstract class Probe;

    sealed class LoudProbe : Probe;
}
