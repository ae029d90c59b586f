namespace Chromadrift.Kits.Trees;

/// <summary>Named events for all running trees; see <see cref="HeardEvent"/>. Only counted, so no tree has to unsubscribe.</summary>
public static class TreeEvents
{
    static readonly Dictionary<string, int> sent = [];

    public static void Send(string name) => sent[name] = Count(name) + 1;

    internal static int Count(string name) => sent.GetValueOrDefault(name);
}
