namespace TorvikGames.Chromadrift;

/// <summary>Loads windows' templates; one that is missing comes as null.</summary>
public interface IUILoader
{
    void LoadUI(UIWindow uiWindow, Action<SceneObject?> complete);

    SceneObject? LoadUISync(UIWindow uiWindow);

    void LoadDepend(UIWindow uiWindow, Action<SceneObject?>? complete);

    void LoadDependSync(UIWindow uiWindow);
}
