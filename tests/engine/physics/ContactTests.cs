/*
 * Checks which contact events colliders and bodies raise, and when. Listen writes each event into
 * the shared list as a line, and AssertStep empties the list, runs one physics step and compares
 * the lines with those expected, order included. A call without arguments therefore demands
 * silence. Changes made between two such calls are judged together, by the single step that
 * follows them.
 */
using static Chromadrift.Tests.Engine.Level;

namespace Chromadrift.Tests.Engine;

public class ContactTests : EngineTest
{
    readonly List<string> heard = [];

    [Fact]
    public void ATriggerMovedByItsTransformMeetsAStaticWall()
    {
        var (wall, bullet) = (Wall(5, 0, 1, 4), Trigger(Vector3.UnitY));
        Listen(bullet.Body!);
        AssertStep();

        bullet.Transform.Position = new(4.2f, 1, 0);
        AssertStep("enter BoxShape");
        AssertStep();
        bullet.Transform.Position = new(7, 1, 0);
        AssertStep("exit BoxShape");

        bullet.Transform.Position = new(5, 1, 0);
        // The trigger is back inside the wall by now, so only the wall's refusal to meet its layer
        // can explain the silence.
        wall.Meets = LayerMask.Of("Character");
        AssertStep();
    }

    [Fact]
    public void SwitchingDetectionEndsOverlapsAndRaisesThemAnew()
    {
        var (walker, trigger) = (Place<CapsuleShape>(Vector3.Zero), Trigger(Vector3.Zero));
        Listen(walker);
        Listen(trigger.Body!);
        // The order is part of the check: what the walker hears comes before what the trigger's
        // body hears.
        AssertStep("enter SphereShape", "enter CapsuleShape");

        trigger.Body!.DetectsCollisions = false;
        AssertStep("exit SphereShape", "exit CapsuleShape");
        trigger.Body.DetectsCollisions = true;
        AssertStep("enter SphereShape", "enter CapsuleShape");

        walker.Enabled = false;
        walker.Enabled = true;
        // Off and on again within one step still ends the old overlap, so each side hears an exit
        // followed by a new enter.
        AssertStep("exit SphereShape", "enter SphereShape", "exit CapsuleShape", "enter CapsuleShape");
    }

    [Fact]
    public void PooledAndDestroyedObjectsLeaveSilently()
    {
        var (walker, trigger) = (Place<CapsuleShape>(Vector3.Zero), Trigger(Vector3.Zero));
        Listen(trigger);
        AssertStep("enter CapsuleShape");

        trigger.SceneObject.SetActive(false);
        trigger.SceneObject.SetActive(true);
        // Unlike a switched-off collider, a deactivated object raises no exit, yet meets the
        // walker afresh when it returns. Destroying the walker is just as silent.
        AssertStep("enter CapsuleShape");

        walker.SceneObject.DestroyNow();
        AssertStep();
    }

    [Fact]
    public void AListenerThatSwitchesItselfOffHearsOfOnlyOneArrival()
    {
        Place<CapsuleShape>(Vector3.Zero);
        Place<CapsuleShape>(Vector3.Zero);
        var pickup = Trigger(Vector3.Zero);
        Listen(pickup);
        // This handler is added after the recording one, so the arrival is written down before the
        // pickup goes off. The second capsule must then stay unheard, and the next step ends only
        // the overlap that was announced.
        pickup.TriggerEntered += _ => pickup.Enabled = false;

        AssertStep("enter CapsuleShape");
        AssertStep("exit CapsuleShape");
    }

    /// <summary>A collider that stands still is compared again only when something may have changed what it touches.</summary>
    [Fact]
    public void AStillTriggerHearsOfWhatChangesWithoutMovingIt()
    {
        var (pickup, crate) = (Trigger(Vector3.Zero), Box(new(4, 0, 0), Vector3.One));
        Listen(pickup.Body!);
        AssertStep();

        // The crate's near face moves from 3.5 to 0.3, into the pickup's sphere. The pickup itself
        // never moves in this test, so each event has to come from a change to the crate or to
        // what the two may meet.
        crate.Transform.Position = new(0.8f, 0, 0);
        AssertStep("enter BoxShape");
        AssertStep();

        (pickup.Meets, crate.SceneObject.Layer) = (LayerMask.Of("Default"), Layers.IndexOf("Character"));
        AssertStep("exit BoxShape");
        crate.SceneObject.Layer = Layers.IndexOf("Default");
        AssertStep("enter BoxShape");

        pickup.Ignore(crate);
        AssertStep("exit BoxShape");
        pickup.Ignore(crate, false);
        AssertStep("enter BoxShape");

        crate.Meets = LayerMask.Of("Character");
        AssertStep("exit BoxShape");
        crate.Meets = LayerMask.All;
        AssertStep("enter BoxShape");

        crate.Transform.Position = new(4, 0, 0);
        AssertStep("exit BoxShape");
        AssertStep();
    }

    /// <summary>Only the colliders that are listened to are compared; one that comes to be hears of what it touches.</summary>
    [Fact]
    public void AStillColliderHearsOfWhatItTouchesOnceItIsListenedTo()
    {
        var pickup = Trigger(Vector3.Zero);
        Box(new(0.8f, 0, 0), Vector3.One);
        AssertStep();

        // Kept in a variable because unsubscribing needs the same delegate that was added.
        Action<Collider> entered = other => heard.Add($"enter {other.Name}");
        pickup.TriggerEntered += entered;
        AssertStep("enter BoxShape");
        AssertStep();

        // Not listened to, it forgets what it touched.
        pickup.TriggerEntered -= entered;
        AssertStep();
        pickup.Body!.TriggerEntered += entered;
        AssertStep("enter BoxShape");

        // Taken under a body that is listened to.
        var holder = Place<PhysicsBody>(new(0, 5, 0));
        holder.TriggerEntered += entered;
        var held = Place<SphereShape>(new(10, 0, 0));
        held.IsTrigger = true;
        Box(new(10.8f, 0, 0), Vector3.One);
        AssertStep();
        // The sphere must keep its place in the world when it joins the holder. Were (10, 0, 0)
        // read as local, it would end up five units above the box.
        held.Transform.SetParent(holder.Transform);
        AssertStep("enter BoxShape");

        // Given a body of its own, which is listened to.
        var bare = Place<SphereShape>(new(20, 0, 0));
        bare.IsTrigger = true;
        Box(new(20.8f, 0, 0), Vector3.One);
        AssertStep();
        bare.SceneObject.Add<PhysicsBody>().TriggerEntered += entered;
        AssertStep("enter BoxShape");
    }

    /// <summary>A body that goes leaves its colliders bare: one that was heard only through it forgets what it touched.</summary>
    [Fact]
    public void AColliderWhoseBodyGoesIsNoLongerHeardThroughIt()
    {
        var pickup = Trigger(Vector3.Zero);
        Box(new(0.8f, 0, 0), Vector3.One);
        Listen(pickup.Body!);
        AssertStep("enter BoxShape");

        pickup.Body!.DestroyNow();
        // The overlap itself goes on, but with the body gone nobody listens, so neither an exit
        // nor a new enter is heard. Listening to the collider directly then announces it anew.
        AssertStep();
        Assert.True(pickup.Body == null);

        Listen(pickup);
        AssertStep("enter BoxShape");
    }

    [Fact]
    public void AFastBallReboundsBetweenThinWallsWithoutTunnelling()
    {
        Wall(3, 0, 0.02f, 4);
        Wall(-3, 0, 0.02f, 4);
        var ball = Ball(Vector3.UnitY, bounce: 1);
        (ball.HasGravity, ball.Mass) = (false, 2);
        // An impulse of 120 on mass 2 gives speed 60, or 2 units a tick, a hundred times the
        // walls' thickness.
        ball.AddForce(new(120, 0, 0), ForceKind.Impulse);
        Listen(ball);

        for (int i = 0; i < 300; i++)
        {
            Physics.Step(Tick);
            Assert.InRange(ball.Transform.Position.X, -2.9f, 2.9f);
        }
        Assert.Equal(60, ball.Velocity.Length(), 0.01f);
        // The ball's centre turns at ±2.89, so the first touch comes after 2.89 units and the
        // others 5.78 apart. In 600 units that makes 1 + 103 touches.
        Assert.Equal(104, heard.Count(line => line == "touch BoxShape"));
    }

    [Fact]
    public void ADroppedBallBouncesLowerAndComesToRest()
    {
        Floor();
        var ball = Ball(new(0, 4.1f, 0), bounce: 0.5f);
        var heights = new List<float>();
        for (int i = 0; i < 200; i++)
        {
            Physics.Step(Tick);
            heights.Add(ball.Transform.Position.Y);
        }
        // The ball falls 4 units. Half the speed means a quarter of the height, so it rises 1
        // above its resting height of 0.1. The first 28 heights belong to the fall and would hide
        // that peak.
        Assert.Equal(1.1f, heights.Skip(28).Max(), 0.2f);
        Assert.All(heights.Skip(150), height => Assert.Equal(0.1f, height, 1e-3f));
    }

    static SphereShape Trigger(Vector3 position)
    {
        var sphere = Place<SphereShape>(position);
        sphere.IsTrigger = true;
        sphere.Add<PhysicsBody>();
        return sphere;
    }

    static PhysicsBody Ball(Vector3 position, float bounce)
    {
        var body = Place<PhysicsBody>(position);
        body.Add<SphereShape>().Radius = 0.1f;
        (body.IsFree, body.Bounce) = (true, bounce);
        return body;
    }

    /// <summary>
    /// Colliders and bodies both come in as a ContactSource. The names written are those Place
    /// gives its objects, the type of the component it was asked for.
    /// </summary>
    void Listen(ContactSource source)
    {
        source.TriggerEntered += other => heard.Add($"enter {other.Name}");
        source.TriggerExited += other => heard.Add($"exit {other.Name}");
        source.CollisionEntered += other => heard.Add($"touch {other.Name}");
    }

    void AssertStep(params string[] expected)
    {
        heard.Clear();
        Physics.Step(Tick);
        Assert.Equal(expected, heard);
    }
}
