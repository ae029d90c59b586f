namespace Chromadrift.Battle.Paint;

/// <summary>What an <see cref="OverlapTracker"/> asks and tells.</summary>
interface IOverlapListener
{
    bool ShouldPredict { get; }

    bool MatchRequirement(Actor actor);

    void OnActorBeginOverlap(Actor actor);

    void OnActorEndOverlap(Actor actor);
}

/// <summary>Sorts the actors inside a body's trigger into those that fit a requirement and those that do not.</summary>
sealed class OverlapTracker(IOverlapListener listener)
{
    public readonly List<Actor> overlapFitActors = [];
    public readonly List<Actor> overlapNoFitActors = [];

    readonly List<Actor> snapshot = [];
    PhysicsBody? body;

    public void Watch(PhysicsBody? target)
    {
        if (target == null)
            return;

        body = target;
        body.TriggerEntered += Enter;
        body.TriggerExited += Leave;
        body.ActiveChanged += SetActive;
    }

    public void SetDetection(bool enable)
    {
        if (body != null)
            body.DetectsCollisions = enable;
    }

    /// <summary>Switching off forgets everyone, without end events.</summary>
    public void SetActive(bool active)
    {
        SetDetection(active);
        if (active)
            return;

        overlapFitActors.Clear();
        overlapNoFitActors.Clear();
    }

    /// <summary>An actor that starts or stops fitting while inside counts as entering or leaving.</summary>
    public void Retest()
    {
        Retest(overlapFitActors, overlapNoFitActors, didFit: true);
        Retest(overlapNoFitActors, overlapFitActors, didFit: false);
    }

    void Retest(List<Actor> from, List<Actor> to, bool didFit)
    {
        snapshot.Clear();
        snapshot.AddRange(from);
        foreach (var actor in snapshot)
        {
            if (actor != null && listener.MatchRequirement(actor) == didFit)
                continue;

            // An earlier event of this round may have emptied the lists.
            if (!from.Remove(actor!) || actor == null)
                continue;

            to.Add(actor);
            if (didFit)
                listener.OnActorEndOverlap(actor);
            else
                listener.OnActorBeginOverlap(actor);
        }
    }

    void Enter(Collider other)
    {
        if (!listener.ShouldPredict || !other.TryGet<Actor>(out var actor))
            return;
        if (overlapFitActors.Contains(actor) || overlapNoFitActors.Contains(actor))
            return;

        var fits = listener.MatchRequirement(actor);
        (fits ? overlapFitActors : overlapNoFitActors).Add(actor);
        if (fits)
            listener.OnActorBeginOverlap(actor);
    }

    void Leave(Collider other)
    {
        if (!listener.ShouldPredict || !other.TryGet<Actor>(out var actor))
            return;

        overlapNoFitActors.Remove(actor);
        if (overlapFitActors.Remove(actor))
            listener.OnActorEndOverlap(actor);
    }
}
