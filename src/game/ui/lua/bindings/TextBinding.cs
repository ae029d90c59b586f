namespace Chromadrift.UI;

/// <summary>Shows the result of one method in its label, in the colour that another gives.</summary>
public class TextBinding : Component
{
    public FunctionProperty textBinding = new();
    public FunctionProperty<Color> colorBinding = new();

    /// <summary>Updates per second.</summary>
    public float tickRate = 30;

    Label text = null!;
    TimerHandle colorUpdater;

    protected override void OnStart()
    {
        text = Require<Label>();
        _ =
            TryShow<int>()
            || TryShow<float>()
            || TryShow<long>()
            || TryShow<double>()
            || TryShow<string>()
            || TryShow<bool>();
        StartColorTimer();
        UpdateColor();
    }

    // The timer is made once, at the start, and only paused while the object is disabled.
    protected override void OnEnable()
    {
        if (!TimerManager.IsInstanceNull() && TimerManager.Instance.IsTimerExist(colorUpdater))
            TimerManager.Instance.UnPauseTimer(colorUpdater);
    }

    protected override void OnDisable()
    {
        if (!TimerManager.IsInstanceNull() && TimerManager.Instance.IsTimerExist(colorUpdater))
            TimerManager.Instance.PauseTimer(colorUpdater);
    }

    void StartColorTimer() =>
        colorUpdater = TimerManager.Instance.SetTimer(this, UpdateColor, 0, 1 / tickRate, loop: true);

    bool TryShow<T>()
    {
        if (textBinding.ReturnType != typeof(T))
            return false;

        Show<T>().Detach(this);
        return true;
    }

    // A number is formatted only when it changes.
    async Task Show<T>()
    {
        T? shown = default;
        for (bool isFirst = true; ; isFirst = false)
        {
            await Wait.Seconds(1 / tickRate, DestroyToken);
            var value = textBinding.Function<T>() is { } read ? read() : default;
            if (isFirst || typeof(T) == typeof(string) || !EqualityComparer<T>.Default.Equals(value, shown))
                text.Text = (shown = value)?.ToString() ?? "";
        }
    }

    void UpdateColor()
    {
        try
        {
            if (colorBinding.Function is { } read)
                text.Color = read();
        }
        catch (Exception)
        {
            // Quietly, at every refresh: what the getter reads may not be there yet, and the label keeps its colour
            // until it is.
        }
    }
}

public sealed class TextBinding_Rich : TextBinding;
