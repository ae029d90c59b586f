/*
 * On creation, adds a file-name rule to the asset package's CustomName delegate or clears that
 * delegate.
 */
namespace Hollisk.Example;

public enum LoadMode
{
    LoadByName,
    LoadByNameWithoutExtension,
    LoadByRelativePath,
}

/// <summary>Lets the assets whose paths contain one of the filters answer to their file names.</summary>
public sealed class CustomLoader : Component
{
    public string[] filters = [];
    public LoadMode loadMode = LoadMode.LoadByRelativePath;

    /// <summary>
    /// Appending keeps the rules already there, while LoadByRelativePath, the default, sets null
    /// and drops them all.
    /// </summary>
    public void Initialize() =>
        AssetPackage.CustomName = loadMode switch
        {
            LoadMode.LoadByName => AssetPackage.CustomName + LoadByName,
            LoadMode.LoadByNameWithoutExtension => AssetPackage.CustomName + LoadByNameWithoutExtension,
            _ => null,
        };

    /// <summary>
    /// With the filter "ui/", "art/ui/Icon.png" gives "Icon.png"; with no filters nothing matches.
    /// </summary>
    public string? LoadByName(string assetPath) => filters.Any(assetPath.Contains) ? Path.GetFileName(assetPath) : null;

    public string? LoadByNameWithoutExtension(string assetPath) =>
        Path.GetFileNameWithoutExtension(LoadByName(assetPath));

    protected override void OnCreate() => Initialize();
}
