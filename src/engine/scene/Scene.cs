namespace Chromadrift.Engine;

/// <summary>A set of object trees that are loaded and unloaded together.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = [];

    internal Scene(string name) => Name = name;

    public string Name { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<SceneObject> Roots => roots;

    public override string ToString() => Name;

    internal void DestroyObjects()
    {
        // A destruction hook may make more objects; one that is in the midst of its own destruction leaves by itself.
        while (roots.Find(root => !root.IsDoomed) is SceneObject root)
            root.DestroyNow();
    }
}

public enum SceneLoadMode
{
    /// <summary>Replaces every loaded scene.</summary>
    Single,
    Additive,
}
