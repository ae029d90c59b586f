/*
 * Gives the untyped message table compile-time argument types. Adding and removing pass the
 * listener on as a plain Delegate, filed under a name or under a target and a name. Broadcasting
 * fetches the chain for the same key through Chain, casts it to the Action type that its own
 * arguments imply, and invokes it at once on the calling thread. Nothing ties the two ends
 * together but the key and that type, so a listener and its broadcaster must agree on both, and a
 * mismatch passes in silence.
 */
namespace TorvikGames.Managers;

// The typed forms, for zero to eight arguments.
public partial class MessageManager
{
    /// <summary>
    /// The cast selects the overload that takes a Delegate. Without it the call would bind to this
    /// same method again and recurse without end, and so in the other forms below.
    /// </summary>
    public static void AddListener(string name, Action listener) => AddListener(name, (Delegate)listener);

    /// <summary>
    /// Delegates compare by method and target: a method group written again equals the one that was
    /// added, but a lambda written again does not. Keep a lambda in a variable if it is to be
    /// removed later.
    /// </summary>
    public static void RemoveListener(string name, Action listener) => RemoveListener(name, (Delegate)listener);

    /// <summary>
    /// Does nothing if the chain is null or is not a plain Action: a listener that takes a float is
    /// not called by a broadcast without arguments.
    /// </summary>
    public static void Broadcast(string name) => (Chain(name) as Action)?.Invoke();

    public static void AddListener(SceneObject target, string name, Action listener) =>
        AddListener(target, name, (Delegate)listener);

    public static void RemoveListener(SceneObject target, string name, Action listener) =>
        RemoveListener(target, name, (Delegate)listener);

    /// <summary>
    /// The target serves to find the chain and is not handed to the listeners. One that needs it
    /// must capture it or receive it as an argument.
    /// </summary>
    public static void Broadcast(SceneObject target, string name) => (Chain(target, name) as Action)?.Invoke();

    public static void AddListener<T1>(string name, Action<T1> listener) => AddListener(name, (Delegate)listener);

    public static void RemoveListener<T1>(string name, Action<T1> listener) => RemoveListener(name, (Delegate)listener);

    /// <summary>
    /// T1 comes from the argument's compile-time type. Progressor reports a float, so its chain
    /// must be an Action&lt;float&gt;; an Action&lt;int&gt; or Action&lt;double&gt; makes the cast
    /// null, and nobody is called.
    /// </summary>
    public static void Broadcast<T1>(string name, T1 a) => (Chain(name) as Action<T1>)?.Invoke(a);

    public static void AddListener<T1>(SceneObject target, string name, Action<T1> listener) =>
        AddListener(target, name, (Delegate)listener);

    public static void RemoveListener<T1>(SceneObject target, string name, Action<T1> listener) =>
        RemoveListener(target, name, (Delegate)listener);

    /// <summary>
    /// The first argument decides between the forms: (target, name, 5) binds here with T1 as int,
    /// while (name, 5, 6) binds to the form with two arguments and no target.
    /// </summary>
    public static void Broadcast<T1>(SceneObject target, string name, T1 a) =>
        (Chain(target, name) as Action<T1>)?.Invoke(a);

    public static void AddListener<T1, T2>(string name, Action<T1, T2> listener) =>
        AddListener(name, (Delegate)listener);

    public static void RemoveListener<T1, T2>(string name, Action<T1, T2> listener) =>
        RemoveListener(name, (Delegate)listener);

    /// <summary>
    /// Types must match position by position. The arguments 3 and 1.5f look for an Action&lt;int,
    /// float&gt;, and an Action&lt;float, int&gt; is passed over.
    /// </summary>
    public static void Broadcast<T1, T2>(string name, T1 a, T2 b) => (Chain(name) as Action<T1, T2>)?.Invoke(a, b);

    public static void AddListener<T1, T2>(SceneObject target, string name, Action<T1, T2> listener) =>
        AddListener(target, name, (Delegate)listener);

    public static void RemoveListener<T1, T2>(SceneObject target, string name, Action<T1, T2> listener) =>
        RemoveListener(target, name, (Delegate)listener);

    /// <summary>
    /// Reference types allow a wider parameter: an Action&lt;object, object&gt; can be called with
    /// two strings. Value types do not, so with two ints the cast of that same listener gives null.
    /// </summary>
    public static void Broadcast<T1, T2>(SceneObject target, string name, T1 a, T2 b) =>
        (Chain(target, name) as Action<T1, T2>)?.Invoke(a, b);

    public static void AddListener<T1, T2, T3>(string name, Action<T1, T2, T3> listener) =>
        AddListener(name, (Delegate)listener);

    public static void RemoveListener<T1, T2, T3>(string name, Action<T1, T2, T3> listener) =>
        RemoveListener(name, (Delegate)listener);

    /// <summary>
    /// Listeners in a chain run one after another. An exception from one reaches the broadcaster,
    /// and those after it are not called.
    /// </summary>
    public static void Broadcast<T1, T2, T3>(string name, T1 a, T2 b, T3 c) =>
        (Chain(name) as Action<T1, T2, T3>)?.Invoke(a, b, c);

    public static void AddListener<T1, T2, T3>(SceneObject target, string name, Action<T1, T2, T3> listener) =>
        AddListener(target, name, (Delegate)listener);

    public static void RemoveListener<T1, T2, T3>(SceneObject target, string name, Action<T1, T2, T3> listener) =>
        RemoveListener(target, name, (Delegate)listener);

    /// <summary>
    /// A delegate never changes once made, so a listener that is added or removed during the call
    /// affects later broadcasts, not this one.
    /// </summary>
    public static void Broadcast<T1, T2, T3>(SceneObject target, string name, T1 a, T2 b, T3 c) =>
        (Chain(target, name) as Action<T1, T2, T3>)?.Invoke(a, b, c);

    public static void AddListener<T1, T2, T3, T4>(string name, Action<T1, T2, T3, T4> listener) =>
        AddListener(name, (Delegate)listener);

    public static void RemoveListener<T1, T2, T3, T4>(string name, Action<T1, T2, T3, T4> listener) =>
        RemoveListener(name, (Delegate)listener);

    /// <summary>
    /// A bare null gives the compiler no type to infer. Either cast it or write out all four type
    /// arguments, as C# does not accept some of them alone.
    /// </summary>
    public static void Broadcast<T1, T2, T3, T4>(string name, T1 a, T2 b, T3 c, T4 d) =>
        (Chain(name) as Action<T1, T2, T3, T4>)?.Invoke(a, b, c, d);

    public static void AddListener<T1, T2, T3, T4>(SceneObject target, string name, Action<T1, T2, T3, T4> listener) =>
        AddListener(target, name, (Delegate)listener);

    public static void RemoveListener<T1, T2, T3, T4>(
        SceneObject target,
        string name,
        Action<T1, T2, T3, T4> listener
    ) => RemoveListener(target, name, (Delegate)listener);

    public static void Broadcast<T1, T2, T3, T4>(SceneObject target, string name, T1 a, T2 b, T3 c, T4 d) =>
        (Chain(target, name) as Action<T1, T2, T3, T4>)?.Invoke(a, b, c, d);

    public static void AddListener<T1, T2, T3, T4, T5>(string name, Action<T1, T2, T3, T4, T5> listener) =>
        AddListener(name, (Delegate)listener);

    public static void RemoveListener<T1, T2, T3, T4, T5>(string name, Action<T1, T2, T3, T4, T5> listener) =>
        RemoveListener(name, (Delegate)listener);

    /// <summary>
    /// A struct is copied for each listener, but a class instance is shared: what one listener
    /// changes in it, the next one sees.
    /// </summary>
    public static void Broadcast<T1, T2, T3, T4, T5>(string name, T1 a, T2 b, T3 c, T4 d, T5 e) =>
        (Chain(name) as Action<T1, T2, T3, T4, T5>)?.Invoke(a, b, c, d, e);

    public static void AddListener<T1, T2, T3, T4, T5>(
        SceneObject target,
        string name,
        Action<T1, T2, T3, T4, T5> listener
    ) => AddListener(target, name, (Delegate)listener);

    public static void RemoveListener<T1, T2, T3, T4, T5>(
        SceneObject target,
        string name,
        Action<T1, T2, T3, T4, T5> listener
    ) => RemoveListener(target, name, (Delegate)listener);

    public static void Broadcast<T1, T2, T3, T4, T5>(SceneObject target, string name, T1 a, T2 b, T3 c, T4 d, T5 e) =>
        (Chain(target, name) as Action<T1, T2, T3, T4, T5>)?.Invoke(a, b, c, d, e);

    public static void AddListener<T1, T2, T3, T4, T5, T6>(string name, Action<T1, T2, T3, T4, T5, T6> listener) =>
        AddListener(name, (Delegate)listener);

    public static void RemoveListener<T1, T2, T3, T4, T5, T6>(string name, Action<T1, T2, T3, T4, T5, T6> listener) =>
        RemoveListener(name, (Delegate)listener);

    public static void Broadcast<T1, T2, T3, T4, T5, T6>(string name, T1 a, T2 b, T3 c, T4 d, T5 e, T6 f) =>
        (Chain(name) as Action<T1, T2, T3, T4, T5, T6>)?.Invoke(a, b, c, d, e, f);

    public static void AddListener<T1, T2, T3, T4, T5, T6>(
        SceneObject target,
        string name,
        Action<T1, T2, T3, T4, T5, T6> listener
    ) => AddListener(target, name, (Delegate)listener);

    public static void RemoveListener<T1, T2, T3, T4, T5, T6>(
        SceneObject target,
        string name,
        Action<T1, T2, T3, T4, T5, T6> listener
    ) => RemoveListener(target, name, (Delegate)listener);

    /// <summary>
    /// Nullability of a value type counts too: an int? argument looks for a listener that takes
    /// int?, not int.
    /// </summary>
    public static void Broadcast<T1, T2, T3, T4, T5, T6>(
        SceneObject target,
        string name,
        T1 a,
        T2 b,
        T3 c,
        T4 d,
        T5 e,
        T6 f
    ) => (Chain(target, name) as Action<T1, T2, T3, T4, T5, T6>)?.Invoke(a, b, c, d, e, f);

    public static void AddListener<T1, T2, T3, T4, T5, T6, T7>(
        string name,
        Action<T1, T2, T3, T4, T5, T6, T7> listener
    ) => AddListener(name, (Delegate)listener);

    public static void RemoveListener<T1, T2, T3, T4, T5, T6, T7>(
        string name,
        Action<T1, T2, T3, T4, T5, T6, T7> listener
    ) => RemoveListener(name, (Delegate)listener);

    /// <summary>
    /// There is no matching by prefix. A listener that needs just the first six values must still
    /// declare all seven parameters.
    /// </summary>
    public static void Broadcast<T1, T2, T3, T4, T5, T6, T7>(string name, T1 a, T2 b, T3 c, T4 d, T5 e, T6 f, T7 g) =>
        (Chain(name) as Action<T1, T2, T3, T4, T5, T6, T7>)?.Invoke(a, b, c, d, e, f, g);

    public static void AddListener<T1, T2, T3, T4, T5, T6, T7>(
        SceneObject target,
        string name,
        Action<T1, T2, T3, T4, T5, T6, T7> listener
    ) => AddListener(target, name, (Delegate)listener);

    public static void RemoveListener<T1, T2, T3, T4, T5, T6, T7>(
        SceneObject target,
        string name,
        Action<T1, T2, T3, T4, T5, T6, T7> listener
    ) => RemoveListener(target, name, (Delegate)listener);

    /// <summary>
    /// A SceneObject is the target when it stands before the name; after the name it is an ordinary
    /// argument of the form above.
    /// </summary>
    public static void Broadcast<T1, T2, T3, T4, T5, T6, T7>(
        SceneObject target,
        string name,
        T1 a,
        T2 b,
        T3 c,
        T4 d,
        T5 e,
        T6 f,
        T7 g
    ) => (Chain(target, name) as Action<T1, T2, T3, T4, T5, T6, T7>)?.Invoke(a, b, c, d, e, f, g);

    public static void AddListener<T1, T2, T3, T4, T5, T6, T7, T8>(
        string name,
        Action<T1, T2, T3, T4, T5, T6, T7, T8> listener
    ) => AddListener(name, (Delegate)listener);

    public static void RemoveListener<T1, T2, T3, T4, T5, T6, T7, T8>(
        string name,
        Action<T1, T2, T3, T4, T5, T6, T7, T8> listener
    ) => RemoveListener(name, (Delegate)listener);

    /// <summary>
    /// Changing an argument's type at a broadcast still compiles while its listeners keep the old
    /// type, but they are no longer reached. Search for the name and change both ends together.
    /// </summary>
    public static void Broadcast<T1, T2, T3, T4, T5, T6, T7, T8>(
        string name,
        T1 a,
        T2 b,
        T3 c,
        T4 d,
        T5 e,
        T6 f,
        T7 g,
        T8 h
    ) => (Chain(name) as Action<T1, T2, T3, T4, T5, T6, T7, T8>)?.Invoke(a, b, c, d, e, f, g, h);

    public static void AddListener<T1, T2, T3, T4, T5, T6, T7, T8>(
        SceneObject target,
        string name,
        Action<T1, T2, T3, T4, T5, T6, T7, T8> listener
    ) => AddListener(target, name, (Delegate)listener);

    public static void RemoveListener<T1, T2, T3, T4, T5, T6, T7, T8>(
        SceneObject target,
        string name,
        Action<T1, T2, T3, T4, T5, T6, T7, T8> listener
    ) => RemoveListener(target, name, (Delegate)listener);

    public static void Broadcast<T1, T2, T3, T4, T5, T6, T7, T8>(
        SceneObject target,
        string name,
        T1 a,
        T2 b,
        T3 c,
        T4 d,
        T5 e,
        T6 f,
        T7 g,
        T8 h
    ) => (Chain(target, name) as Action<T1, T2, T3, T4, T5, T6, T7, T8>)?.Invoke(a, b, c, d, e, f, g, h);
}
