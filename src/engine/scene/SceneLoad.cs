namespace Chromadrift.Engine;

/// <summary>A scene on its way in: read in one frame, opened in a later one.</summary>
public sealed class SceneLoad : Operation<Scene>
{
    /// <summary>The progress at which the scene is read and only waits for <see cref="MayOpen"/>.</summary>
    public const float ReadyProgress = 0.9f;

    internal SceneLoad(string name, SceneLoadMode mode) => Begin(Load(name, mode));

    /// <summary>Clear this to hold the scene back, for example behind a loading screen.</summary>
    public bool MayOpen { get; set; } = true;

    async Task<Scene> Load(string name, SceneLoadMode mode)
    {
        Scenes.loading.Add(name);
        try
        {
            await Wait.NextFrame();
            var asset = Content.Require<SceneAsset>(name);
            Progress = ReadyProgress;
            do await Wait.NextFrame();
            while (!MayOpen);
            return Scenes.Open(asset, mode);
        }
        finally
        {
            Scenes.loading.Remove(name);
        }
    }
}
