namespace Chromadrift.Kits.Trees;

/// <summary>Named events for all running trees; see <see cref="HeardEvent"/>. Trees poll them, so none has to unsubscribe.</summary>
public static class TreeEvents
{
    // Each name's record is a class, so that the table shares the dictionary's code for references, which the runtime
    // has compiled ahead of time: for a pair of values it compiled a dozen methods of its own in each match.
    sealed class Sent
    {
        public int Count;
        public object? Value;
    }

    static readonly Dictionary<string, Sent> sent = [];

    public static void Send(string name, object? value = null)
    {
        if (!sent.TryGetValue(name, out var last))
            sent[name] = last = new();
        (last.Count, last.Value) = (last.Count + 1, value);
    }

    internal static (int Count, object? Value) Latest(string name) =>
        sent.TryGetValue(name, out var last) ? (last.Count, last.Value) : default;
}
