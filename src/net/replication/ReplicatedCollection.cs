/*
 * Carries a component's collections from the server to its clients. A change on the server goes
 * through Make, which applies it, logs it in unsent and marks the owner dirty. Write then sends
 * that log, or the entries where a client needs the full state, and ForgetChanges empties the log
 * after a send. On the client, Read replays what arrives through the same Apply and Announce, so
 * Write and Read must agree on the layout and on the order of changes.
 */
namespace Chromadrift.Net;

/// <summary>What happened to a replicated collection.</summary>
public enum Change : byte
{
    /// <summary>
    /// These go over the wire as bytes and their order counts: a change up to Set carries a value,
    /// and one below Clear carries a key.
    /// </summary>
    Add,
    Set,
    Remove,
    Clear,
}

/// <summary>A collection that the server writes and clients follow.</summary>
public abstract class ReplicatedCollection
{
    internal NetComponent? Owner { get; set; }

    internal abstract void Write(NetWriter writer, bool initialState);

    internal abstract void Read(NetReader reader, bool initialState);

    internal abstract void ForgetChanges();
}

/// <summary>Sends a collection as its entries at first, and as the log of its changes afterwards.</summary>
public abstract class ReplicatedCollection<TKey, TValue> : ReplicatedCollection
{
    readonly List<(Change Change, TKey Key, TValue Value)> unsent = [];

    // The entries that a client got already include the changes that were unsent then, which reach it all the same.
    int changesToSkip;

    private protected ReplicatedCollection() { }

    public abstract int Count { get; }
    public bool IsReadOnly => false;

    private protected abstract IEnumerable<KeyValuePair<TKey, TValue>> Entries { get; }

    public void Clear()
    {
        if (Count > 0)
            Make(Change.Clear, default!, default!);
    }

    /// <summary>Whether a change that came over the wire fits the present contents.</summary>
    private protected abstract bool CanApply(Change change, TKey key);

    /// <summary>Changes the contents, and returns the value that was replaced or removed.</summary>
    private protected abstract TValue Apply(Change change, TKey key, TValue value);

    private protected abstract void Announce(Change change, TKey key, TValue before, TValue now);

    private protected void Make(Change change, TKey key, TValue value)
    {
        if (Owner != null && Owner.IsClientOnly)
            throw new InvalidOperationException($"Only the server may change the collections of {Owner.Name}.");

        // Applied first, so that a change that throws here, such as a bad list index, is neither
        // logged nor announced. If a handler makes a further change during Announce, that one is
        // logged after this one.
        var before = Apply(change, key, value);
        if (Owner != null && Owner.IsServer)
        {
            unsent.Add((change, key, value));
            Owner.MarkDirty();
        }
        Announce(change, key, before, value);
    }

    internal override void ForgetChanges() => unsent.Clear();

    internal override void Write(NetWriter writer, bool initialState)
    {
        // With the initial state this tells the client how many changes to skip later; otherwise
        // it is the count of the changes that follow.
        writer.Write(unsent.Count);
        if (initialState)
        {
            writer.Write(Count);
            foreach (var (key, value) in Entries)
                WriteEntry(writer, Change.Add, key, value);
            return;
        }

        foreach (var (change, key, value) in unsent)
        {
            writer.Write(change);
            WriteEntry(writer, change, key, value);
        }
    }

    internal override void Read(NetReader reader, bool initialState)
    {
        if (initialState)
        {
            changesToSkip = reader.Read<int>();
            // Not through Clear, as Make throws where the owner is only a client.
            Apply(Change.Clear, default!, default!);
        }

        for (var left = reader.ReadCount(); left > 0; left--)
        {
            var change = initialState ? Change.Add : reader.Read<Change>();
            var key = change == Change.Clear ? default! : reader.Read<TKey>();
            var value = change <= Change.Set ? reader.Read<TValue>() : default!;
            // Key and value have been read even for a change that is skipped, so that the reader
            // stands at the next one. If a client got [a, b] while the adding of b was unsent, it
            // skips 1: of the next changes, b and c, it applies only c.
            if (initialState)
                ApplyReceived(change, key, value);
            else if (changesToSkip > 0)
                changesToSkip--;
            else
                Hooks.Run(
                    (self: this, change, key, before: ApplyReceived(change, key, value), value),
                    static it => it.self.Announce(it.change, it.key, it.before, it.value)
                );
        }
    }

    TValue ApplyReceived(Change change, TKey key, TValue value) =>
        change == Change.Clear || (change < Change.Clear && CanApply(change, key))
            ? Apply(change, key, value)
            : throw new WireException($"{change} at '{key}' does not fit the collection.");

    static void WriteEntry(NetWriter writer, Change change, TKey key, TValue value)
    {
        if (change != Change.Clear)
            writer.Write(key);
        if (change <= Change.Set)
            writer.Write(value);
    }
}
