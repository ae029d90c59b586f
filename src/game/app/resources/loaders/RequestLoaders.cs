namespace NewResourceManagement.Hollisk;

/// <summary>One request under way, looked at once a frame until it has reported.</summary>
interface ILoader
{
    bool IsFinish { get; }

    void Update();
}

/// <summary>Waits for assets. A null handle is a path that failed, and gives null in its place.</summary>
sealed class ArrayLoader(
    List<PackageAsset?> handles,
    Action<List<EngineObject?>>? onComplete,
    Action<float>? onProgress
) : ILoader
{
    public bool IsFinish { get; private set; }

    public void Update()
    {
        IsFinish = handles.TrueForAll(handle => handle?.IsDone ?? true);
        onProgress?.Invoke(IsFinish ? 1 : handles.Average(handle => handle?.Progress ?? 1));
        if (IsFinish)
            onComplete?.Invoke(handles.ConvertAll(handle => handle?.Asset));
    }
}

sealed class SceneLoader(SceneLoaderHandler handle, Action<bool>? onComplete, Action<float>? onProgress) : ILoader
{
    public bool IsFinish { get; private set; }

    public void Update()
    {
        IsFinish = handle.asyncOperation.IsDone;
        onProgress?.Invoke(handle.asyncOperation.Progress);
        if (!IsFinish)
            return;

        var isLoaded = handle.ReportOutcome();
        onComplete?.Invoke(isLoaded);
    }
}
