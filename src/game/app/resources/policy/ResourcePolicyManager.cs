/*
 * Connects the scene switcher and the regular tick to the release of sessions. After Initialize,
 * an entered scene goes to the default control, an exit goes there and then to the level rules,
 * and a completed load triggers the memory clean-up. Tick drives the resource manager and the
 * memory check.
 */
using NewResourceManagement.Hollisk;

namespace Chromadrift.App;

/// <summary>Releases sessions as scenes change and as memory runs short.</summary>
public sealed class ResourcePolicyManager : ObjectSingleton<ResourcePolicyManager>
{
    readonly SceneControl sceneRelease = new();

    public ResourceControl SceneControl => ResourceManager.DefaultControl;

    public AutoSceneManager autoManager { get; } = new();

    /// <summary>
    /// Call once: a second call would subscribe the scene handlers again.
    /// </summary>
    public void Initialize()
    {
        ResourceManager.SetLoader(new HolliskAssetLoader());
        UISessionManager.Instance.Initialize();
        var scenes = SceneSwitchManager.Instance;
        scenes.OnSceneEnter += OnSceneEnter;
        scenes.OnSceneExit += OnSceneExit;
        scenes.OnSceneComplete += OnSceneComplete;
        sceneRelease.SetControl(new MiddleLevelControl());
    }

    public void OnSceneEnter(string name) => SceneControl.EnterScene(name);

    public void OnSceneExit(string name)
    {
        // Comes first because it deactivates sessions outside the new scene, and the level rules
        // release only inactive ones.
        SceneControl.ExitScene(name);
        sceneRelease.OnSceneExit(name);
    }

    public void OnSceneComplete(string scene) => ProfilerTool.Release();

    /// <summary>Releases nothing: the exit rules of the sessions have done so already.</summary>
    public void ReleaseScene(string name) { }

    public void Tick(float dt)
    {
        ResourceManager.Update(dt);
        autoManager.Update(dt);
    }
}
