namespace Chromadrift.Kits.Trees;

/// <summary>Named events for all running trees; see <see cref="HeardEvent"/>. Trees poll them, so none has to unsubscribe.</summary>
public static class TreeEvents
{
    static readonly Dictionary<string, (int Count, object? Value)> sent = [];

    public static void Send(string name, object? value = null) => sent[name] = (Latest(name).Count + 1, value);

    internal static (int Count, object? Value) Latest(string name) => sent.GetValueOrDefault(name);
}
