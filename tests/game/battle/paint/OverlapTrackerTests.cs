/*
 * Tests how OverlapTracker sorts actors into a fitting and a non-fitting set and which events it
 * raises as they change sides. The sets are filled by hand instead of through physics, and Retest
 * is called directly, so a test controls exactly when actors are judged. Listener supplies the
 * verdict through its fitting set and logs begin and end events by name in the order they arrive.
 */
namespace Chromadrift.Tests.Battle.Paint;

public sealed class OverlapTrackerTests : LevelTest
{
    sealed class Listener : IOverlapListener
    {
        public readonly HashSet<Actor> fitting = [];
        public readonly List<string> events = [];

        public bool ShouldPredict => true;

        public bool MatchRequirement(Actor actor) => fitting.Contains(actor);

        public void OnActorBeginOverlap(Actor actor) => events.Add("begin " + actor.SceneObject.Name);

        public void OnActorEndOverlap(Actor actor) => events.Add("end " + actor.SceneObject.Name);
    }

    readonly Listener listener = new();
    readonly OverlapTracker tracker;

    public OverlapTrackerTests() => tracker = new(listener);

    static Actor NewActor(string name) => new SceneObject(name).Add<Actor>();

    [Fact]
    public void AnActorInsideIsMovedBetweenTheSetsAsItStartsAndStopsFitting()
    {
        var (a, b) = (NewActor("a"), NewActor("b"));
        tracker.overlapNoFitActors.AddRange([a, b]);
        // Passes that find no change must stay silent, however often they run.
        for (var i = 0; i < 3; i++)
            tracker.Retest();
        Assert.Empty(listener.events);

        listener.fitting.Add(a);
        tracker.Retest();
        // The second pass shows that the begin event is raised on the change, not on each pass in
        // which the actor fits.
        tracker.Retest();
        Assert.Equal(["begin a"], listener.events);
        Assert.Equal([a], tracker.overlapFitActors);
        Assert.Equal([b], tracker.overlapNoFitActors);

        listener.fitting.Clear();
        tracker.Retest();
        Assert.Equal(["begin a", "end a"], listener.events);
        // The order matters: a returns to the end of the set, behind b, which never left it.
        Assert.Equal([b, a], tracker.overlapNoFitActors);
    }

    [Fact]
    public void ADestroyedActorIsDroppedFromEitherSetWithoutAnEvent()
    {
        var (fit, noFit, stays) = (NewActor("fit"), NewActor("noFit"), NewActor("stays"));
        listener.fitting.UnionWith([fit, stays]);
        tracker.overlapFitActors.AddRange([fit, stays]);
        tracker.overlapNoFitActors.Add(noFit);

        fit.SceneObject.Destroy();
        noFit.SceneObject.Destroy();
        // Lets the match advance between the destruction and the retest. The destroyed fit is
        // still listed as fitting, so its removal is not caused by a failed requirement, which
        // would have raised an end event.
        Step();
        tracker.Retest();

        Assert.Empty(listener.events);
        Assert.Equal([stays], tracker.overlapFitActors);
        Assert.Empty(tracker.overlapNoFitActors);
    }

    [Fact]
    public void SwitchingOffForgetsEveryoneWithoutEndEvents()
    {
        var a = NewActor("a");
        listener.fitting.Add(a);
        tracker.overlapFitActors.Add(a);
        tracker.overlapNoFitActors.Add(NewActor("b"));

        tracker.SetActive(false);
        // Actor a still fits, so this also shows that a retest after switching off does not bring
        // it back.
        tracker.Retest();

        Assert.Empty(listener.events);
        Assert.Empty(tracker.overlapFitActors);
        Assert.Empty(tracker.overlapNoFitActors);
    }
}
