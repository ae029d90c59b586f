using CountingTask = Chromadrift.App.Counting.Task;

namespace Chromadrift.App;

/// <summary>Loads the battle's assets into the preload session, without locks or progress.</summary>
public sealed class BattleServerPreload(Action? onComplete = null)
{
    public void Start()
    {
        var task = new CountingTask { callback = _ => onComplete?.Invoke() };
        foreach (var item in CatalogAsset.LoadBattlePreload())
        {
            // A load without a type never calls back, so counting it would hold the task for ever.
            if (TypeExtensions.GetType(item.TypeName) is not { } type)
                continue;

            task.AddTask();
            ResourceManager.LoadPreloadAsset(item.paths, type, _ => task.FinishTask());
        }
        task.Start();
    }
}
