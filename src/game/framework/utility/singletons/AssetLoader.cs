namespace Chromadrift.Framework;

/// <summary>How the framework loads an asset by name. The application installs the function.</summary>
public static class AssetLoader
{
    public static Func<string, EngineObject?>? LoadAsset;
}
