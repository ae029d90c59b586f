using System.Diagnostics.CodeAnalysis;

namespace Chromadrift.Engine;

/// <summary>
/// Copies object trees into the world. The original may be part of a template or a living object. A scene that holds
/// <see cref="Scene.MostObjects"/> takes no more copies.
/// </summary>
public static class Instantiation
{
    /// <summary>The component whose hook runs on this thread, or what code named in its place: it is said to have made a refused copy.</summary>
    [ThreadStatic]
    internal static object? maker;

    /// <summary>Until the scope ends, a refused copy is said to be made by <paramref name="by"/>.</summary>
    public static MakerScope MadeBy(object by)
    {
        var outer = maker;
        maker = by;
        return new(outer);
    }

    public readonly struct MakerScope(object? outer) : IDisposable
    {
        public void Dispose() => maker = outer;
    }

    extension<T>(T original)
        where T : SceneItem
    {
        /// <summary>
        /// Copies the original's object with all below it, keeping its local pose, and returns the original's
        /// counterpart. <paramref name="fill"/> runs before any hook of the copy. Throws
        /// <see cref="SceneFullException"/> where the scene is full.
        /// </summary>
        public T Instantiate(Transform? parent = null, Action<T>? fill = null) =>
            Copy(original, parent, fill, out var copy)
                ? copy
                : throw new SceneFullException($"{original.SceneObject.Name} was not copied: its scene is full.");

        /// <summary>Like <see cref="Instantiate(T, Transform?, Action{T}?)"/>, but null where the scene is full.</summary>
        public T? TryInstantiate(Transform? parent = null, Action<T>? fill = null) =>
            Copy(original, parent, fill, out var copy) ? copy : null;

        /// <summary>
        /// Makes an earlier copy of the original hold again what a fresh copy would: the stored members of every object
        /// and component, and the activity of all below the root. Run-time state is the components' own to reset. False
        /// when the copy's tree no longer has the original's shape.
        /// </summary>
        public bool RestoreCopy(T copy) => DeepCopier.Restore(original.SceneObject, copy.SceneObject);

        /// <summary>The copy has this world pose by the time its hooks run.</summary>
        public T Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
            original.Instantiate(parent, Posing<T>(position, rotation, parent));

        /// <summary>Like <see cref="Instantiate(T, Vector3, Quaternion, Transform?)"/>, but null where the scene is full.</summary>
        public T? TryInstantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
            original.TryInstantiate(parent, Posing<T>(position, rotation, parent));
    }

    static Action<T> Posing<T>(Vector3 position, Quaternion rotation, Transform? parent)
        where T : SceneItem =>
        copy =>
            copy.Transform.SetPose(
                parent == null ? position : parent.ToLocalPoint(position),
                parent == null ? rotation : Quaternion.Conjugate(parent.Rotation) * rotation
            );

    static bool Copy<T>(T original, Transform? parent, Action<T>? fill, [MaybeNullWhen(false)] out T copy)
        where T : SceneItem
    {
        copy = null;
        var scene = parent == null ? Scenes.Active : parent.SceneObject.Scene;
        if (scene != null && !scene.Admits(original.SceneObject, maker))
            return false;

        copy = DeepCopier.CopyTree(original);
        fill?.Invoke(copy);
        copy.SceneObject.Place(parent);
        return true;
    }
}
