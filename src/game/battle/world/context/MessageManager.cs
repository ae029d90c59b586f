/*
 * Keeps listeners by event name in two tables, one for the whole process and one for each scene
 * object. The public methods pick a table, and the shared Add and Remove change the name's single
 * multicast delegate in it. The Chain methods read that delegate back.
 */
namespace TorvikGames.Managers;

/// <summary>The process's event bus. A broadcast reaches the listeners of its name, if their argument types are its own.</summary>
public partial class MessageManager : Component
{
    static readonly Dictionary<string, Delegate?> global = [];
    static readonly Dictionary<SceneObject, Dictionary<string, Delegate?>> byObject = [];

    /// <exception cref="ArgumentException">The name has listeners of another signature.</exception>
    public static void AddListener(string name, Delegate listener) => Add(global, name, listener);

    public static void AddListener(SceneObject target, string name, Delegate listener)
    {
        byObject.TryAdd(target, []);
        Add(byObject[target], name, listener);
    }

    public static void RemoveListener(string name, Delegate listener) => Remove(global, name, listener);

    public static void RemoveListener(SceneObject target, string name, Delegate listener)
    {
        if (byObject.TryGetValue(target, out var table))
            Remove(table, name, listener);
    }

    /// <summary>
    /// Combine takes null as an empty chain, so a name's first listener fixes the delegate type
    /// that later ones must share.
    /// </summary>
    static void Add(Dictionary<string, Delegate?> table, string name, Delegate listener) =>
        table[name] = Delegate.Combine(table.GetValueOrDefault(name), listener);

    static void Remove(Dictionary<string, Delegate?> table, string name, Delegate listener)
    {
        if (table.TryGetValue(name, out var chain))
            table[name] = Delegate.Remove(chain, listener);
    }

    static Delegate? Chain(string name) => global.GetValueOrDefault(name);

    /// <summary>
    /// Needs both keys to exist, or it throws KeyNotFoundException. A name whose listeners were all
    /// removed stays as a key and gives null.
    /// </summary>
    static Delegate? Chain(SceneObject target, string name) => byObject[target][name];
}
