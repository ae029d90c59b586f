namespace Hollisk.Example;

/// <summary>Loads a scene through the asset package, once.</summary>
public sealed class SceneLoader : Component
{
    const float DelaySeconds = 3;

    public string scene = "";

    /// <summary>Any value above 0 switches the fixed delay on.</summary>
    public float delay;
    public bool loadOnAwake = true;

    SceneLoad? _loading;

    public void LoadScene()
    {
        if (delay > 0)
            Wait.Seconds(DelaySeconds, DestroyToken).Then(Loading);
        else
            Loading();
    }

    public void Loading() => _loading ??= AssetPackage.LoadSceneAsync(scene);

    protected override void OnStart()
    {
        if (loadOnAwake)
            LoadScene();
    }
}
