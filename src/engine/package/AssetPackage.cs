namespace Chromadrift.Engine;

/// <summary>The game's content as a versioned package: what was shipped, with downloaded files laid over it.</summary>
public static partial class AssetPackage
{
    /// <summary>Gives an asset's path another name to answer to, or null. Of several, the last one's answer counts.</summary>
    public static Func<string, string?>? CustomName { get; set; }

    /// <summary>Null if there is no such asset.</summary>
    public static PackageAsset? LoadAsync(string path, Type type) =>
        Resolve(path, type) is { } name ? new(name, type) : null;

    public static EngineObject? Load(string path, Type type) => LoadAsync(path, type)?.FinishNow();

    /// <summary>Null if there is no such scene.</summary>
    public static SceneLoad? LoadSceneAsync(string path, SceneLoadMode mode = SceneLoadMode.Single) =>
        Resolve(path, typeof(SceneAsset)) is { } name ? Scenes.LoadAsync(name, mode) : null;

    /// <summary>Null if there is no such template.</summary>
    public static async Task<SceneObject?> InstantiateAsync(string path, CancellationToken token = default)
    {
        await Wait.NextFrame(token);
        return Load(path, typeof(Template)) is Template template ? template.Instantiate() : null;
    }

    static string? Resolve(string path, Type type)
    {
        if (Content.Exists(path, type))
            return path;
        if (CustomName == null)
            return null;

        return Content
            .Files.LastOrDefault(file =>
                CustomName(file.AssetPath + Path.GetExtension(file.FileName)) == path && file.Offers(type)
            )
            ?.AssetPath;
    }
}
