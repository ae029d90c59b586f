/*
 * Locks and counts each preload group, then requests its load; when the counted loads have
 * finished, Complete removes the locks and calls the handler. Both handlers are read when they are
 * invoked, so they can be set after construction.
 */
using CountingTask = Chromadrift.App.Counting.Task;

namespace TorvikGames;

/// <summary>Loads the battle's assets into the preload session; they are locked until all have arrived.</summary>
public sealed class BattlePreload
{
    public Action<float>? progressCallback;
    public Action? completeCallback;

    readonly CountingTask task;

    public BattlePreload() => task = new() { callback = _ => Complete(), progressCallback = onProgress };

    public void SetComplete(Action? handler) => completeCallback = handler;

    public void SetProgress(Action<float>? handler) => progressCallback = handler;

    public void Start()
    {
        task.Reset();
        LogUtil.TrackLog("预加载任务开启");
        foreach (var item in CatalogAsset.LoadBattlePreload())
        {
            if (TypeExtensions.GetType(item.TypeName) is not { } type)
                continue;

            // Counted before the load is requested, so that a load which finishes at once is
            // already known to the task.
            task.AddTask();
            ResourceManager.LockAsset(item.paths, type);
            ResourceManager.LoadPreloadAsset(item.paths, type, _ => task.FinishTask(), task.RunProgress);
        }
        task.Start();
    }

    void onProgress(float progress) => progressCallback?.Invoke(Maths.Clamp01(progress));

    void Complete()
    {
        // Comes before the handler, which therefore cannot rely on the locks.
        ResourceManager.UnlockAsset();
        LogUtil.TrackLog("预加载任务完成");
        completeCallback?.Invoke();
    }
}
