// A namespace of its own, since the name is also that of the standard library's task.
namespace Chromadrift.App.Counting;

/// <summary>Joins sub-tasks: announce each, then start. They may finish before the start.</summary>
public class Task
{
    public object? data;
    public Action<object?>? callback;
    public Action<float>? progressCallback;

    int count;
    int totalCount;
    bool isRun;
    float progress;
    int progressCount;

    public void AddTask() => totalCount++;

    public void Start()
    {
        isRun = true;
        CheckTask();
    }

    public void FinishTask()
    {
        count++;
        CheckTask();
    }

    public void CheckTask()
    {
        if (isRun && count >= totalCount)
            complete();
    }

    /// <summary>Reports the whole once every unfinished sub-task has told its share.</summary>
    public void RunProgress(float progress)
    {
        this.progress += progress;
        if (++progressCount < totalCount - count)
            return;

        progressCallback?.Invoke((this.progress + count) / totalCount);
        (this.progress, progressCount) = (0, 0);
    }

    /// <summary>Ignored while it runs.</summary>
    public void Reset()
    {
        if (!isRun)
            count = totalCount = progressCount = 0;
    }

    protected virtual void complete()
    {
        callback?.Invoke(data);
        isRun = false;
    }
}

/// <summary>A task that hands typed data to its callback.</summary>
public sealed class Task<T>(T data, Action<T> callback) : Task
{
    protected override void complete()
    {
        callback(data);
        base.complete();
    }

    new readonly T data = data;
    new readonly Action<T> callback = callback;
}
