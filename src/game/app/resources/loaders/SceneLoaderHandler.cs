namespace Chromadrift.App;

/// <summary>A scene load under way, through which its opening can be held back.</summary>
public sealed class SceneLoaderHandler(SceneLoad load)
{
    public SceneLoad asyncOperation => load;

    /// <summary>Hands over the engine's operation, which exists from the start.</summary>
    public void SetLoadCallback(Action<SceneLoad>? onLoadCallback) => onLoadCallback?.Invoke(load);

    /// <summary>Whether the finished load opened its scene. If not, the reason is logged.</summary>
    internal bool ReportOutcome()
    {
        if (load.Error != null)
            Log.Exception(load.Error);
        return load.Error == null;
    }
}
