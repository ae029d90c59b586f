/*
 * Tests message delivery along two routes: features added to a GameplayFeatureSystem, and handlers
 * registered with an event system. Both send through the port that EventPort returns for a message
 * type, and that port is null before anything has been added. Listen and Send record what the
 * features hear as text, so one string shows order, content and omissions. The remaining tests
 * cover changes during delivery, failures, ownership of handlers and the type check of conditions.
 */
namespace Chromadrift.Tests.GameplayData;

public class MessageTests : EngineTest
{
    readonly List<string> heard = [];
    /// <summary>
    /// The test framework makes a new instance for each test, so neither the bus nor the heard list
    /// carries over.
    /// </summary>
    readonly GameplayFeatureSystem system = new SceneObject("Bus").Add<GameplayFeatureSystem>();

    struct Hit : IGameplayFeatureMessage
    {
        public int damage;
    }

    sealed class Listener(Action<int> react) : GameplayFeature<Hit>
    {
        /// <summary>
        /// The listener hears the old number and then raises it in the message it was handed. With
        /// a shared message the next listener would hear 2.
        /// </summary>
        public override void OnNotify(ref Hit msg) => react(msg.damage++);
    }

    sealed class Counter : Component
    {
        public int hits;

        public void OnHit(Hit hit) => hits++;
    }

    struct Wanted : IGameplayCondtionParamter;

    struct Other : IGameplayCondtionParamter;

    sealed class Lenient : GameplayCondition<Wanted>;

    Listener Listen(string name, Action? then = null)
    {
        var listener = new Listener(damage =>
        {
            heard.Add(name + damage);
            then?.Invoke();
        });
        system.AddFeature(listener);
        return listener;
    }

    string Send()
    {
        heard.Clear();
        system.EventPort<Hit>()!.Send(new Hit { damage = 1 });
        return string.Join(' ', heard);
    }

    [Fact]
    public void EachFeatureGetsItsOwnCopyInSwapBackOrder()
    {
        Assert.Null(system.EventPort<Hit>());
        Listener[] all = [Listen("a"), Listen("b"), Listen("c")];
        Assert.Equal("a1 b1 c1", Send());

        // The last feature moves into the freed place, turning a b c into c b.
        system.RemoveFeature(all[0]);
        Assert.Equal("c1 b1", Send());

        system.RemoveFeature(all[1]);
        system.RemoveFeature(all[2]);
        // The port outlives its last feature, so Send still finds one and simply reaches nobody.
        Assert.Equal("", Send());
    }

    [Fact]
    public void DeliveringAMessageToItsOwnFeaturesAllocatesNothing()
    {
        var hits = 0;
        foreach (var _ in new[] { 1, 2, 3 })
            system.AddFeature(new Listener(_ => hits++));
        var port = system.EventPort<Hit>()!;
        // A first delivery before measuring absorbs any setup cost. Its 3 hits and the 100 rounds
        // with 3 features make 303.
        port.Send(new Hit());

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            port.Send(new Hit { damage = i });
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(303, hits);
    }

    [Fact]
    public void DeliveryGoesOnWhileListenersComeAndGo()
    {
        Listener a = null!,
            b = null!;
        // The lambda refers to both listeners before they exist, hence the null placeholders.
        // After the removals and the addition the list is c late, so a delivery that just moved on
        // to index 1 would skip c and reach late too early.
        a = Listen(
            "a",
            () =>
            {
                system.RemoveFeature(a);
                system.RemoveFeature(b);
                Listen("late");
            }
        );
        b = Listen("b");
        Listen("c");

        Assert.Equal("a1 c1", Send());
        Assert.Equal("c1 late1", Send());
    }

    [Fact]
    public void AThrowingFeatureStopsNoOther()
    {
        // The name is recorded before the throw, so a1 is still heard; the exception ends up as a
        // logged error instead of leaving Send.
        Listen("a", () => throw new InvalidOperationException("broken"));
        Listen("b");

        Assert.Equal("a1 b1", Send());
        ExpectError("broken");
    }

    [Fact]
    public void AHandlerIsRegisteredOnceAndEndsWithItsObject()
    {
        Counter gone = new SceneObject("Gone").Add<Counter>(),
            stays = new SceneObject("Stays").Add<Counter>();
        // Each counter.OnHit makes a new delegate, so the repeated registration has to be
        // recognised by target and method, not by reference.
        foreach (var counter in new[] { gone, gone, stays })
            EventBus.Scene.Register<Hit>(counter.OnHit);

        EventBus.Scene.EventPort<Hit>()!.Send(default);
        gone.SceneObject.DestroyNow();
        EventBus.Scene.EventPort<Hit>()!.Send(default);
        Assert.Equal((1, 2), (gone.hits, stays.hits));

        EventBus.Scene.SceneObject.DestroyNow();
        Assert.Null(EventBus.Scene.EventPort<Hit>());
    }

    [Fact]
    public void AHandlerMayChangeTheHandlersOfTheMessageBeingDelivered()
    {
        Counter late = new SceneObject("Late").Add<Counter>(),
            dropped = new SceneObject("Dropped").Add<Counter>();
        var events = EventBus.Scene;
        // On the first delivery dropped is removed before its turn and late is added too late to
        // be called. The second calls late once, and registering it again adds nothing.
        events.Register<Hit>(
            _ =>
            {
                events.Unregister<Hit>(dropped.OnHit);
                events.Register<Hit>(late.OnHit);
            },
            late
        );
        events.Register<Hit>(dropped.OnHit);

        events.EventPort<Hit>()!.Send(default);
        events.EventPort<Hit>()!.Send(default);

        Assert.Equal((1, 0), (late.hits, dropped.hits));
    }

    static int freeHits;

    /// <summary>
    /// A static method has no target object that could serve as its owner, so registering it
    /// without one throws.
    /// </summary>
    static void CountFree(Hit hit) => freeHits++;

    [Fact]
    public void AFreeHandlerNeedsAnOwnerAndOutlivesIt()
    {
        var events = new SceneObject("Events").Add<EventSystem>();
        var owner = new SceneObject("Owner");
        Assert.Equal(
            "action can not be null",
            Assert.Throws<ArgumentException>(() => events.Register<Hit>(null!)).Message
        );
        Assert.Throws<InvalidOperationException>(() => events.Register<Hit>(CountFree));

        // The count is static and would keep hits from an earlier run.
        freeHits = 0;
        events.Register<Hit>(CountFree, owner);
        owner.DestroyNow();
        events.EventPort<Hit>()!.Send(default);
        Assert.Equal(1, freeHits);

        var bare = new SceneObject("Bare");
        // Unregistering from an object without an event system must not add one as a side effect.
        bare.Unregister<Hit>(CountFree);
        Assert.Null(bare.EventPort<Hit>());
        Assert.False(bare.TryGet<EventSystem>(out _));
    }

    [Fact]
    public void AStepRefusesAnotherParameterType()
    {
        // Passing by ref requires the exact declared type, so both variables are typed as the
        // interface. The mismatch can therefore only be found at run time.
        IGameplayCondtionParamter wanted = new Wanted(),
            other = new Other();

        Assert.True(new Lenient().CanApply(ref wanted));
        var error = Assert.Throws<ArgumentException>(() => new Lenient().CanApply(ref other));
        Assert.Equal("Invalid Parameter Type:Other,Lenient Needs Wanted", error.Message);
    }
}
