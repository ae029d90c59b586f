/*
 * Waits until the game world and its map configuration both exist, then creates the minimap
 * template named after the scene. The wait is tied to DestroyToken, so it does not outlive this
 * component.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>Fills its rectangle with the current map's minimap.</summary>
public sealed class MiniMapLoader : Component
{
    const string PathPrefix = "Assets/GameAssets/ReleaseAssets/GameplayAssets/UI/MiniMap/MiniMaps/MiniMap_";

    public SceneObject? defaultMiniMap;

    protected override void OnStart() =>
        Wait.Until(() => GameWorld.Instance != null && GameWorld.Instance.MapConfig != null, DestroyToken).Then(Load);

    void Load()
    {
        string path = $"{PathPrefix}{GameWorld.Instance.MapConfig.SceneName}.template";
        // A scene without a template of its own gets the default, and nothing is created if that
        // is unset too.
        var template = Content.Exists<SceneObject>(path) ? ResourceManager.GetAsset<SceneObject>(path) : defaultMiniMap;
        if (template != null)
            template.Instantiate(Transform).Transform.SetAndStretchToParentSize();
    }
}
