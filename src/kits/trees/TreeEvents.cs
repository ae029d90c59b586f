namespace Chromadrift.Kits.Trees;

/// <summary>Named events for all running trees; see <see cref="HeardEvent"/>. Trees poll them, so none has to unsubscribe.</summary>
public static class TreeEvents
{
    static readonly Dictionary<string, (int Count, object? Value)> sent = [];

    /// <remarks>
    /// An object of a scene comes along weakly: its scene keeps it while it lives, and the last character that died in a
    /// match must not keep that match's whole world alive after it has ended.
    /// </remarks>
    public static void Send(string name, object? value = null) =>
        sent[name] = (Latest(name).Count + 1, value is EngineObject sceneItem ? new Held(new(sceneItem)) : value);

    internal static (int Count, object? Value) Latest(string name) =>
        sent.GetValueOrDefault(name) switch
        {
            (var count, Held held) => (count, held.Item.TryGetTarget(out var item) ? item : null),
            var plain => plain,
        };

    sealed record Held(WeakReference<EngineObject> Item);
}
