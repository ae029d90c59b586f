namespace Quillwren.UIComponent;

/// <summary>The two tests that can refuse a selection, each by answering true: the caller's, then the owner's.</summary>
public abstract class SelectionGuard
{
    protected Func<int, bool>? customSelectHandler;
    protected Func<int, bool>? selectLimitHandler;

    public void SetCustomLimitHandler(Func<int, bool>? handler) => customSelectHandler = handler;

    public void SetSelectLimitHandler(Func<int, bool>? handler) => selectLimitHandler = handler;

    public virtual void SetSelectIndex(int index, bool trigger)
    {
        if (customSelectHandler?.Invoke(index) != true && selectLimitHandler?.Invoke(index) != true)
            SetSelectIndexForce(index, trigger);
    }

    /// <param name="trigger">Whether the handler hears of it; the effect always does.</param>
    public abstract void SetSelectIndexForce(int index, bool trigger);
}
