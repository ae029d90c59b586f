namespace Chromadrift.Engine;

/// <summary>Compares what each listened-to collider touches with the step before, and reports the difference.</summary>
static class Contacts
{
    /// <summary>Solid colliders are kept from overlapping, so they count as touching within this distance.</summary>
    public const float Margin = 0.01f;

    static readonly List<Touch> current = [];
    static readonly Queue<(Collider Own, int Activation, Touch Touch, bool Entered)> reports = [];
    static readonly List<(Vector3 Min, Vector3 Max, int Layer)> unsettled = [];
    static readonly List<Collider> struck = [];

    // The colliders that are listened to, in the world's order, as they were when the listeners or colliders last changed.
    static readonly List<Collider> watched = [];
    static int changes = 1,
        watchedAt;

    /// <summary>A contact. When either side is switched off and on again, the stints make it a new one.</summary>
    public readonly record struct Touch(Collider Other, bool IsTrigger, int OwnStint, int OtherStint);

    public static void Update()
    {
        BroadPhase.FileMoved();
        NoteUnsettled();
        if (watchedAt != changes)
            Watch();
        foreach (var collider in watched)
        {
            if (MayHaveChanged(collider))
            {
                Compare(collider);
                collider.WasCompared = true;
            }
        }
        foreach (var collider in struck)
            collider.Struck.Clear();
        struck.Clear();
        BroadPhase.Settle();

        // Listeners move, create and destroy things, so they run only once everything has been compared.
        while (reports.TryDequeue(out var report))
            if (report.Own.Activation == report.Activation)
                Report(report.Own, report.Touch, report.Entered);
    }

    /// <summary>What a collider is listened by, which collider is on which body, or the world's colliders changed.</summary>
    public static void ListenersChanged() => changes++;

    /// <summary>
    /// Lists the colliders that are listened to, and lets the others forget their touches: walking every collider at
    /// every step reached each one's object, and its body's, out of the caches.
    /// </summary>
    static void Watch()
    {
        watched.Clear();
        foreach (var collider in Physics.Colliders)
        {
            if (collider.IsListenedTo)
                watched.Add(collider);
            // Each list is another object to reach: only those that hold something are cleared.
            else if (collider.WasCompared)
            {
                collider.Touches.Clear();
                collider.WasCompared = false;
            }
        }
        watchedAt = changes;
    }

    /// <summary>Where the colliders that were filed since the last step lie, side by side for the tests below.</summary>
    static void NoteUnsettled()
    {
        unsettled.Clear();
        foreach (var collider in BroadPhase.Unsettled)
            if (collider.IsPresent)
                unsettled.Add((collider.Min - new Vector3(Margin), collider.Max + new Vector3(Margin), collider.Layer));
    }

    /// <summary>
    /// What a collider touches can change only if it, or something near it or touching it, was filed since the last
    /// step, or a body struck it. Those that stood still among things that stood still keep their touches.
    /// </summary>
    static bool MayHaveChanged(Collider own)
    {
        if (own.IsUnsettled || !own.WasCompared || own.Struck.Count > 0)
            return true;
        foreach (var touch in own.Touches)
            if (touch.Other.IsUnsettled)
                return true;
        if (!own.IsPresent)
            return false;
        foreach (var (min, max, layer) in unsettled)
            if (
                own.Meets.Contains(layer)
                && Vector3.LessThanOrEqualAll(min, own.Max)
                && Vector3.LessThanOrEqualAll(own.Min, max)
            )
                return true;
        return false;
    }

    static void Compare(Collider own)
    {
        current.Clear();
        if (own.IsPresent)
            FindTouches(own);

        foreach (var touch in own.Touches)
            if (!current.Contains(touch))
                reports.Enqueue((own, own.Activation, touch, false));
        foreach (var touch in current)
            if (!own.Touches.Contains(touch))
                reports.Enqueue((own, own.Activation, touch, true));

        own.Touches.Clear();
        own.Touches.AddRange(current);
    }

    static void FindTouches(Collider own)
    {
        foreach (var other in BroadPhase.Near(own.Shape, own.Meets))
        {
            float margin = own.IsTrigger || other.IsTrigger ? 0 : Margin;
            if (own.CanMeet(other) && Gap.Between(own.Shape, other.Shape).Distance <= margin)
                current.Add(TouchOf(own, other));
        }

        // A body that bounced is gone again by the end of the step.
        foreach (var other in own.Struck)
            if (!current.Contains(TouchOf(own, other)))
                current.Add(TouchOf(own, other));
    }

    /// <summary>A body bounced off <paramref name="other"/> in this step.</summary>
    public static void Strike(Collider own, Collider other)
    {
        if (own.Struck.Count == 0)
            struck.Add(own);
        own.Struck.Add(other);
    }

    static Touch TouchOf(Collider own, Collider other) =>
        new(other, own.IsTrigger || other.IsTrigger, own.Stint, other.Stint);

    static void Report(Collider own, Touch touch, bool entered)
    {
        // An earlier listener may have put one of the two away, as when a bullet ends at its first hit.
        if (entered && (touch.OwnStint != own.Stint || touch.OtherStint != touch.Other.Stint))
        {
            own.Touches.Remove(touch);
            return;
        }

        Notify(own, touch, entered);
        Notify(own.Body, touch, entered);
    }

    static void Notify(ContactSource? source, Touch touch, bool entered)
    {
        if (source == null)
            return;

        foreach (var listener in Delegate.EnumerateInvocationList(source.Listeners(touch.IsTrigger, entered)))
        {
            try
            {
                if (touch.Other != null)
                    listener(touch.Other);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, source);
            }
        }
    }
}
