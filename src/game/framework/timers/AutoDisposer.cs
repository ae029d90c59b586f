/*
 * Holds disposables until the component is destroyed, then disposes those still listed, in list
 * order.
 */
namespace GameplayFramework;

/// <summary>Disposes everything added to it when its scene object is destroyed.</summary>
public sealed class AutoDisposer : Component
{
    readonly List<IDisposable> disposables = [];

    public bool IsPendingDestroyed { get; private set; }

    public void Add(IDisposable disposable) => disposables.Add(disposable);

    public void Remove(IDisposable disposable) => disposables.RemoveSingleSwapBack(disposable);

    protected override void OnDestroy()
    {
        // Raised before the loop, so that code run by a disposal can see it and skip Remove, which
        // would change the list mid-walk.
        IsPendingDestroyed = true;
        foreach (var disposable in disposables)
            Log.Guard(disposable.Dispose, this);
    }
}
