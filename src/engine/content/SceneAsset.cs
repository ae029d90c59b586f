namespace Chromadrift.Engine;

/// <summary>The stored form of a scene.</summary>
public sealed class SceneAsset : DataAsset
{
    /// <summary>Holds the scene's root objects as its children, so that one copy remaps references among them all.</summary>
    public SceneObject Holder { get; internal set; } = null!;

    internal SceneObject[] CopyRoots()
    {
        var roots = DeepCopier.CopyTree(Holder).Transform.Children.ToArray();
        foreach (var root in roots)
            root.Detach();
        return Array.ConvertAll(roots, root => root.SceneObject);
    }
}
