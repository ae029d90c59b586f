/*
 * Checks how the resource system counts the holders of an asset. A successful load adds to a count
 * kept by path and type, sessions and priorities remember who loaded, and releasing them takes the
 * counts back until the asset or its pool can go. The tests share the small template Crate, which
 * the constructor adds, and two sessions, so that one can let go while the other still holds.
 * First loads through callbacks and the destruction of copies take effect in a later frame, hence
 * the steps in between.
 */
using Chromadrift.Battle.Skills;
using NewResourceManagement.BuiltIn;
using NewResourceManagement.Hollisk;

namespace Chromadrift.Tests.App;

public sealed class ResourceTests : AppTest
{
    const string Crate = "Crate";
    static readonly Type Kind = typeof(SceneObject);

    readonly SessionResource first = ResourceManager.CreateSession();
    readonly SessionResource second = ResourceManager.CreateSession();

    public ResourceTests() => Content.Add("Crate.template.yaml", "children: [{ name: Lid }]");

    static int Count => ResourceManager.assetManager.CountOf(Crate, Kind);

    [Fact]
    public void LoadArrivesLaterOnceAndAtOnceThereafter()
    {
        List<SceneObject?> arrived = [];
        ResourceManager.LoadAsset<SceneObject>(Crate, first, arrived.Add);
        Assert.Empty(arrived);
        Step(3);
        // The asset is there by now, so the callback runs within this call; no step follows before
        // the check.
        ResourceManager.LoadAsset<SceneObject>(Crate, second, arrived.Add);

        Assert.Equal([Crate, Crate], arrived.Select(asset => asset!.Name));
        Assert.Equal(2, Count);
    }

    [Fact]
    public void FailedLoadsGiveNullAndLeaveNoCount()
    {
        List<SceneObject?>? list = null;
        List<float> progress = [];
        Assert.Null(ResourceManager.GetAsset<SceneObject>("Nothing", first));
        Assert.Null(ResourceManager.GetAsset<Picture>("Nothing", first));
        Assert.Equal(1, ExpectError("资源加载失败:Nothing[SceneObject]"));

        ResourceManager.LoadAssets<SceneObject>([Crate, "Nothing"], first, result => list = result, 0, progress.Add);
        ResourceManager.LoadAssets<SceneObject>([], second, null, 0, progress.Add);
        Step();

        // The missing name was told of above, and is not again.
        Assert.Equal([true, false], list!.Select(asset => asset != null));
        // Of two names, the first done gives 0.5 and the second 1, although one of them failed.
        // The empty request accounts for the other 1: it reports that it is complete even with
        // nothing to load.
        Assert.Equal([0.5f, 1, 1], progress);
        // The failed name leaves no entry in the session, so a later release has nothing to count
        // down for it.
        Assert.Equal(Crate, Assert.Single(first.DebugList().SelectMany(table => table.DebugList())).asset);
        Assert.Equal(0, ResourceManager.assetManager.CountOf("Nothing", Kind));
    }

    /// <summary>
    /// Loading and unloading get the same value, once plain and once with the scene flag added;
    /// both must lead to the same table, or the count would not go down.
    /// </summary>
    [Theory]
    [InlineData(ResourcePriority.Necessity)]
    [InlineData(ResourcePriority.Dynamic | ResourcePriority.SceneFlag)]
    public void UnloadFindsTheTableThatCounted(int priority)
    {
        ResourceManager.GetAsset<SceneObject>(Crate, priority);
        ResourceManager.LoadAssets<SceneObject>([Crate], priority: priority);
        // The two loads make a count of 2, so the unloads leave 1 and then 0; the third finds
        // nothing to take and must not go below zero.
        foreach (var left in (int[])[1, 0, 0])
        {
            ResourceManager.UnloadAsset(Crate, Kind, priority);
            Assert.Equal(left, Count);
        }
    }

    [Fact]
    public void ReleasingALevelKeepsTheLowerOnesEvenWhileActive()
    {
        ResourceManager.GetAsset<SceneObject>(Crate);
        ResourceManager.LoadDynamicAsset<SceneObject>(Crate);
        ResourceManager.DefaultControl.Release();
        Assert.Equal(2, Count);
        // Only the load made as dynamic goes here. The plain one was counted at another level and
        // keeps its 1.
        ResourceManager.DefaultControl.ReleaseSessionPriority(ResourcePriority.Dynamic);
        Assert.Equal(1, Count);
    }

    [Fact]
    public void AssetIsReleasedOnceWhenItsLastHolderAndItsLockAreGone()
    {
        var loader = new ReleaseCounter(new HolliskAssetLoader(), Crate);
        // Set before the first load, so that the loader that hands Crate out is also the one that
        // gets it back.
        ResourceManager.SetLoader(loader);
        ResourceManager.GetAsset<SceneObject>(Crate, first);
        var copy = ResourceManager.Instantiate<SceneObject>(Crate, second);
        first.Release();
        // The lock takes over as holder before the last session lets go; without it the next
        // release would give the asset back.
        ResourceManager.LockAsset<SceneObject>([Crate]);
        second.Release();
        Assert.Equal(0, loader.Releases);

        ResourceManager.UnlockAsset();
        // The session is released again after the unlock, and the two steps together must give the
        // asset back once, not once for each former holder.
        second.Release();
        Assert.Equal(1, loader.Releases);
        // A copy made by Instantiate outlives the release of the asset it was made from.
        Assert.False(copy!.IsDestroyed);
    }

    [Fact]
    public void CleanUpKeepsAnAssetThatIsStillReferredTo()
    {
        var held = ResourceManager.GetAsset<SceneObject>(Crate, first);
        first.Release();
        // No session holds the asset now, only the local variable, which is used again below and
        // so keeps the object alive through both passes. The next lookup must find that object and
        // not load a second one.
        ProfilerTool.Release();
        ProfilerTool.Release();
        Assert.Same(held, ResourceManager.GetAsset<SceneObject>(Crate));
    }

    [Fact]
    public void PoolReusesOldestFirstAndDiesWithItsLastUser()
    {
        // All three copies come from one pool, but two are taken for the first session and one for
        // the second, so the pool has two users.
        var (a, b, lent) = (Take(first), Take(first), Take(second));
        ResourceManager.ReleaseInstantiateToPool(b);
        ResourceManager.ReleaseInstantiateToPool(a);
        // Giving the same copy back twice is refused with a message; queued twice, it could be
        // lent to two holders at once.
        ResourceManager.ReleaseInstantiateToPool(a);
        Assert.Contains(Logged, entry => entry.Text.StartsWith("试图回收池已经存在的对象"));
        // b was given back before a, so b is lent first. It comes out inactive, and whoever takes
        // it by this call has to activate it.
        Assert.Same(b, Take(first));
        Assert.False(b.IsActiveSelf);

        first.Release();
        Step();
        Assert.False(lent.IsDestroyed);

        second.Release();
        // With its last session the pool is gone, so the copy has nowhere to return to: the call
        // logs that and the copy is destroyed in the next step.
        ResourceManager.ReleaseInstantiateToPool(lent);
        Assert.Equal("该池已经自动回收：Crate", Logged[^1].Text);
        Step();
        Assert.All([a, b, lent], copy => Assert.True(copy.IsDestroyed));
        Assert.Equal(0, Count);

        static SceneObject Take(SessionResource session) =>
            ResourceManager.InstantiateFromPool<SceneObject>(Crate, session)!;
    }

    [Fact]
    public void ALentEffectStopsWithItsPoolAndDoesNotComeBackToIt()
    {
        var effect = ResourceManager.InstantiateFromPool<SceneObject>(Crate, first)!;
        var release = effect.Add<ReleaseOnParticleSystemStop>();
        Step();

        // The pool goes in the middle of a frame, while its effect is due to give itself back later in it.
        release.maxLifeTime = 0;
        first.Release();
        // The release switches the lent copy off at once, but it is destroyed only in the step
        // that follows.
        Assert.False(effect.IsActiveSelf);
        Step();

        Assert.True(effect.IsDestroyed);
        // This message would show that the effect had still tried to return to a pool that no
        // longer exists.
        Assert.DoesNotContain(Logged, entry => entry.Text.StartsWith("该池已经自动回收"));
    }

    [Fact]
    public void AnEffectThatGaveItselfBackIsLeftToItsNextHolder()
    {
        var effect = GameplayUtility.PlayParticleSystem(Crate, Vector3.Zero, Quaternion.Identity)!;
        // With a life time of 0 the effect gives itself back in the next step.
        effect.GetOrAdd<ReleaseOnParticleSystemStop>().maxLifeTime = 0;
        Step();
        Assert.False(effect.IsActiveSelf);

        var held = GameplayUtility.InstantiateStylizedObject(Crate, 0, EStylizeType.None);
        Assert.Same(effect, held);
        // Three frames would be enough for a return left over from the first use to take the copy
        // away from its new holder.
        Step(3);
        Assert.True(held!.IsActiveSelf);
        ResourceManager.ReleaseInstantiateToPool(held);
        Assert.DoesNotContain(Logged, entry => entry.Text.StartsWith("试图回收池已经存在的对象"));
    }

    [Theory]
    [InlineData(Crate, false, 2)]
    [InlineData(Crate, true, 0)]
    [InlineData("Nothing", false, 0)]
    public void OverlappingAbandonedAndFailedPoolRequestsBalance(string path, bool abandon, int expectedCopies)
    {
        List<SceneObject?> arrived = [];
        ResourceManager.InstantiateFromPoolAsync<SceneObject>(path, first, arrived.Add);
        // The second request is made while the first is still under way for the same path and
        // session.
        ResourceManager.InstantiateFromPoolAsync<SceneObject>(path, first, arrived.Add);
        if (abandon)
            first.Release();
        Step();
        first.Release();

        if (path != Crate)
            ExpectError(path);
        // Both callbacks run in every case. Abandoned requests and a missing path give null, so of
        // 2 arrivals either 2 or 0 are copies.
        Assert.Equal((2, expectedCopies), (arrived.Count, arrived.Count(copy => copy != null)));
        Assert.Equal(0, ResourceManager.assetManager.CountOf(path, Kind));
        Assert.False(ResourceManager.assetManager.HasPool(path));
    }

    [Theory]
    [InlineData(23999, 2)]
    [InlineData(26999, 1)]
    [InlineData(27000, 0)]
    public void MemoryWatchReleasesMoreInEachBand(int usedMiB, int left)
    {
        // The sessions get different release priorities, so that a band can let one go and keep
        // the other: at 23999 both stay, at 26999 one is left, and a single MiB more releases
        // both.
        second.ResourcePriority = SessionReleasePriority.EXIT_SCENE;
        ResourceManager.GetAsset<SceneObject>(Crate, first);
        ResourceManager.GetAsset<SceneObject>(Crate, second);
        new AutoSceneManager().Check(usedMiB);
        Assert.Equal(left, Count);
    }

    [Fact]
    public void BuiltInLoadOfAMissingKeyFailsAndThenCompletes()
    {
        var loader = new BuiltInAssetLoader();
        loader.Initialize(new() { assets = [new() { key = "a", value = Content.Require<Template>(Crate) }] });
        List<string> calls = [];
        loader.LoadAsset("x", Kind, asset => calls.Add($"done{asset}"), null, () => calls.Add("error"));
        loader.LoadAssets(
            ["a", "x"],
            Kind,
            found => calls.Add($"found {found.Count}"),
            null,
            failed => calls.AddRange(failed)
        );

        // A single load that fails calls the error callback first and then completes with null,
        // which prints as nothing after "done". A batch hands over the one asset it found and then
        // names the one it did not.
        Assert.Equal(["error", "done", "found 1", "x"], calls);
        // Told once: whoever asks for a missing name asks again at every use.
        Assert.Equal(1, ExpectError("资源加载失败path:x"));
    }
}
