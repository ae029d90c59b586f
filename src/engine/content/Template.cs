namespace Chromadrift.Engine;

/// <summary>A tree of objects to make copies of. Its own objects are in no scene and run no hooks.</summary>
public sealed class Template : DataAsset
{
    public SceneObject Root { get; internal set; } = null!;

    public SceneObject Instantiate(Transform? parent = null) => Root.Instantiate(parent);

    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Root.Instantiate(position, rotation, parent);
}
