namespace Chromadrift.App;

/// <summary>Looks at the memory in use now and then, and releases more the nearer it is to the budget.</summary>
public sealed class AutoSceneManager
{
    const float interval = 60;

    // In MiB.
    int threshold = 30000;
    internal float preCheckTime;

    public void SetThreshold(int threshold) => this.threshold = threshold;

    public void Update(float dt)
    {
        preCheckTime += dt;
        if (preCheckTime <= interval)
            return;

        preCheckTime = 0;
        Check(ProfilerTool.UsedMemory);
    }

    /// <summary>The interval is fixed; this is kept for the scripts that call it.</summary>
    public void SetInterval() { }

    /// <summary>Releases nothing by itself: the bands decide.</summary>
    public void Release() { }

    public void ReleaseHigh() => ResourceManager.DefaultControl.Release();

    public void ReleaseMiddle() => ResourceManager.DefaultControl.ReleasePriority(SessionReleasePriority.EXIT_SCENE);

    /// <summary>The lowest band only warns of what is to come, so it releases nothing.</summary>
    public void ReleaseLow() { }

    internal void Check(long usedMiB)
    {
        if (usedMiB >= threshold * 0.9)
            ReleaseHigh();
        else if (usedMiB >= threshold * 0.8)
            ReleaseMiddle();
        else if (usedMiB >= threshold * 0.7)
            ReleaseLow();
    }
}
