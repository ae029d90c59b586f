namespace Chromadrift.App;

/// <summary>Runs the update step, and clears the splash once both that and the splash's sequence are over.</summary>
public abstract class EnterMode
{
    protected Action? clearCallback;

    bool IsDone;

    /// <summary>Either of the two is over. The first call only arms the join.</summary>
    public void OnSplashFinish()
    {
        if (IsDone)
            OnComplete();
        IsDone = true;
    }

    public abstract void OnHotUpdateStart();

    public void SetClearSplash(Action clearCallback) => this.clearCallback = clearCallback;

    protected abstract void OnComplete();
}

/// <summary>Skips the update; the splash stays until the first screen.</summary>
public sealed class OffLineMode : EnterMode
{
    public override void OnHotUpdateStart()
    {
        GameMain.Instance.FirstScreen += OnSplashFinish;
        GameMain.Instance.OnHotUpdateFinish();
    }

    public void Compelte() => clearCallback?.Invoke();

    protected override void OnComplete() => Compelte();
}

/// <summary>Goes through the scene's <see cref="HotUpdateManager"/>; the splash goes as soon as the game has started.</summary>
public sealed class HotUpdateMode : EnterMode
{
    public override void OnHotUpdateStart()
    {
        GameMain.Instance.FirstScreen += HotUpdateManager.Instance.RemoveResUpdate;
        HotUpdateManager.Instance.PrepareHotUpdate(OnSplashFinish);
    }

    protected override void OnComplete()
    {
        HotUpdateManager.Instance.StartHotUpdate();
        clearCallback?.Invoke();
    }
}
