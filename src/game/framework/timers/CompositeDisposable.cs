namespace GameplayFramework;

/// <summary>Several disposables, disposed in order as one.</summary>
public sealed class CompositeDisposable : IDisposable
{
    Action? disposeCallback;

    /// <summary>Grows an argument that is already a composite in place, so keep the result.</summary>
    public static IDisposable? Combine(IDisposable? a, IDisposable? b)
    {
        if (a == null || b == null)
            return a ?? b;

        return (a, b) switch
        {
            (CompositeDisposable first, CompositeDisposable second) => first.Append(second.disposeCallback),
            (CompositeDisposable first, _) => first.Append(b.Dispose),
            (_, CompositeDisposable second) => second.Append(a.Dispose),
            _ => new CompositeDisposable().Append(a.Dispose).Append(b.Dispose),
        };
    }

    public void Dispose() => disposeCallback?.Invoke();

    public void Remove(IDisposable disposable) => disposeCallback -= disposable.Dispose;

    CompositeDisposable Append(Action? entries)
    {
        disposeCallback += entries;
        return this;
    }
}
