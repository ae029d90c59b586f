namespace GameplayFramework;

public partial class TimerManagerBase
{
    public enum TimerStatus
    {
        Paused,
        PendingExecute,
        Executing,
        PendingActive,
        Removed,
    }

    /// <summary>One timer. A class, so that a tick can go on reading a timer that its own callback cleared.</summary>
    sealed class TimerData
    {
        /// <summary>Seconds between calls.</summary>
        public float tickRate;
        public bool loop;
        public TimerStatus status;

        /// <summary>The due time while queued or executing; the seconds still to wait while paused or pending.</summary>
        public float expireTime;
        public Action? delegateFunc;

        /// <summary>A callback that takes its argument, in place of <see cref="delegateFunc"/>.</summary>
        public Action<object>? argumentFunc;
        public object? argument;
        public TimerHandle handle;

        /// <summary>The owner, held weakly: a timer does not keep its owner alive, and ends uncalled once it is gone.</summary>
        public WeakReference<object>? outerObject;

        // Kept while the timer is spare, so that its next owner is held without a new reference.
        WeakReference<object>? holder;

        /// <summary>Where the timer is listed under its owner: the owner's identity hash.</summary>
        public int ownerKey;
        public bool isListed;

        public bool HasOwner => outerObject != null;

        public bool IsOwnedBy(object owner) =>
            outerObject != null && outerObject.TryGetTarget(out var held) && ReferenceEquals(held, owner);

        public WeakReference<object> Hold(object owner)
        {
            if (holder == null)
                return holder = new(owner);
            holder.SetTarget(owner);
            return holder;
        }

        /// <summary>The owner while it lives; none when the timer has no owner or it is gone.</summary>
        public object? Owner =>
            outerObject != null && outerObject.TryGetTarget(out var owner) && !IsMissing(owner) ? owner : null;
    }

    /// <summary>Ranks the timer that is due first highest, which puts it on top of the queue.</summary>
    sealed class TimerOrderComparer(List<TimerData> timers) : IComparer<TimerHandle>
    {
        public int Compare(TimerHandle x, TimerHandle y)
        {
            var (first, second) = (timers[x.Index].expireTime, timers[y.Index].expireTime);
            return first == second ? 0
                : first > second ? -1
                : 1;
        }
    }
}
