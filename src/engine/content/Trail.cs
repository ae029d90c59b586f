namespace Chromadrift.Engine;

/// <summary>
/// The way that a walk has come through things that lead on to others: files to their bases, trees and graphs to those
/// that they run inside themselves, nodes to the nodes that they pass on to. A step onto one that is on the way already
/// would go round for ever, and is refused with one line that names the whole ring.
/// </summary>
public sealed class Trail<T>(Func<T, string> name)
    where T : notnull
{
    readonly List<T> way = [];

    // Beside the list, as a ring is looked for at every step of a way that content can make as long as it likes.
    readonly HashSet<T> onWay = [];

    /// <summary>Steps onto <paramref name="item"/> until the step is disposed. It throws if that is on the way already.</summary>
    public Step Enter(T item)
    {
        if (!onWay.Add(item))
            throw new ContentException(RingTo(item));
        way.Add(item);
        return new(this);
    }

    public bool Contains(T item) => onWay.Contains(item);

    /// <summary>How many steps the way has.</summary>
    public int Depth => way.Count;

    /// <summary>
    /// The ring that a step onto <paramref name="again"/>, which is on the way, would close, in one line; a long one is
    /// named by its ends, as content can make it as long as it likes.
    /// </summary>
    public string RingTo(T again)
    {
        var ring = way[way.IndexOf(again)..].Append(again).Select(name).ToList();
        if (ring.Count > 2 * ShownAtEachEnd + 1)
            ring = [.. ring[..ShownAtEachEnd], $"({ring.Count - 2 * ShownAtEachEnd} more)", .. ring[^ShownAtEachEnd..]];
        return $"{name(again)} leads back to itself: {string.Join(" → ", ring)}.";
    }

    const int ShownAtEachEnd = 5;

    /// <summary>
    /// Walks from each start to what it leads to, and on, and throws for a ring, which <paramref name="ringed"/> is shown
    /// first. An item is cleared once all that it leads to is: <paramref name="clear"/> then sees it, and must make
    /// <paramref name="isCleared"/> true of it, as no ring can be reached from there.
    /// </summary>
    public static void ExpectNoRing(
        IEnumerable<T> starts,
        Func<T, IEnumerable<T>> next,
        Func<T, string> name,
        Func<T, bool> isCleared,
        Action<T> clear,
        Action<IEnumerable<T>>? ringed = null
    )
    {
        // By hand rather than by recursion, as content can chain any number of files.
        var trail = new Trail<T>(name);
        var pending = new Stack<IEnumerator<T>>();
        try
        {
            foreach (var start in starts)
            {
                if (!isCleared(start))
                    Push(start);
                while (pending.TryPeek(out var leads))
                {
                    if (leads.MoveNext())
                    {
                        if (!isCleared(leads.Current))
                            Push(leads.Current);
                        continue;
                    }

                    pending.Pop().Dispose();
                    var done = trail.way[^1];
                    clear(done);
                    trail.Leave();
                }
            }
        }
        finally
        {
            foreach (var leads in pending)
                leads.Dispose();
        }

        void Push(T item)
        {
            if (ringed != null && trail.Contains(item))
                ringed(trail.way[trail.way.IndexOf(item)..]);
            trail.Enter(item);
            pending.Push(next(item).GetEnumerator());
        }
    }

    void Leave()
    {
        onWay.Remove(way[^1]);
        way.RemoveAt(way.Count - 1);
    }

    public readonly struct Step(Trail<T> trail) : IDisposable
    {
        public void Dispose() => trail.Leave();
    }
}
