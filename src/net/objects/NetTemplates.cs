namespace Chromadrift.Net;

/// <summary>Asset ids: the hash of a template's path, which every peer can work out from its own content.</summary>
static class NetTemplates
{
    static readonly Dictionary<uint, ContentFile> files = [];
    static int filesSeen;

    public static uint IdOf(SceneObject root) => root.Template == null ? 0 : NetHash.Of(root.Template.AssetPath!);

    /// <summary>None unless the id names a networked template, and none where the scene is full.</summary>
    public static SceneObject? Instantiate(uint assetId, Vector3 position, Quaternion rotation) =>
        Find(assetId) is { } template ? template.TryInstantiate(position, rotation) : null;

    /// <summary>The root of the networked template that the id names, if any.</summary>
    public static SceneObject? Find(uint assetId)
    {
        for (; filesSeen < Content.Files.Count; filesSeen++)
        {
            if (Content.Files[filesSeen] is { IsTemplate: true } added)
                files[NetHash.Of(added.AssetPath)] = added;
        }

        if (!files.TryGetValue(assetId, out var file))
            return null;

        var root = ((Template)file.Load()).Root;
        return root.Get<NetIdentity>() == null ? null : root;
    }
}
