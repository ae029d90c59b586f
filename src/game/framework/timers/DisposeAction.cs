namespace GameplayFramework;

/// <summary>Runs a callback each time it is disposed.</summary>
public sealed class DisposeAction(Action? disposeCallback) : IDisposable
{
    public void Dispose() => disposeCallback?.Invoke();
}
