namespace Chromadrift.Engine;

public enum ActionKind
{
    /// <summary>Follows its controls, including those that are already held when it is enabled.</summary>
    Value,

    /// <summary>Is performed once for each press that begins while it is enabled.</summary>
    Button,
}

public enum ActionStage
{
    Started,
    Performed,
    Canceled,
}

/// <summary>What an action's listeners are told. It can be kept: its value is always the action's latest.</summary>
public readonly record struct ActionContext(ControlAction? Action, ActionStage Stage)
{
    public Vector2 Value => Action?.Value ?? Vector2.Zero;
}

/// <summary>Something that the player can do, moved by whichever of its bindings is pushed furthest.</summary>
public sealed class ControlAction(string name, ActionKind kind, params ControlBinding[] bindings)
{
    // Replaced on every change, so that listeners may enable and disable actions.
    static ControlAction[] enabled = [];

    bool awaitsRelease;

    public string Name => name;
    public ActionKind Kind => kind;
    public IReadOnlyList<ControlBinding> Bindings => bindings;

    /// <summary>Whether the value is cut down to its direction.</summary>
    public bool Normalizes { get; init; }
    public bool IsEnabled { get; private set; }
    public Vector2 Value { get; private set; }

    internal ActionSet? Set { get; set; }

    /// <summary>The value left zero.</summary>
    public event Action<ActionContext>? Started;

    /// <summary>The value changed, to something other than zero.</summary>
    public event Action<ActionContext>? Performed;

    /// <summary>The value went back to zero, or the action was disabled while in use.</summary>
    public event Action<ActionContext>? Canceled;

    public void Enable()
    {
        if (IsEnabled)
            return;

        IsEnabled = true;
        awaitsRelease = kind == ActionKind.Button && Read() != Vector2.Zero;
        enabled = [.. enabled, this];
    }

    public void Disable()
    {
        IsEnabled = false;
        enabled = Array.FindAll(enabled, action => action != this);
        Change(Vector2.Zero);
    }

    internal static void UpdateAll()
    {
        foreach (var action in enabled)
            if (action.IsEnabled)
                action.Update();
    }

    void Update()
    {
        var value = Read();
        awaitsRelease &= value != Vector2.Zero;
        if (!awaitsRelease)
            Change(value);
    }

    Vector2 Read()
    {
        var strongest = Vector2.Zero;
        foreach (var binding in bindings)
        {
            if (Set?.Scheme is { } scheme && !binding.Schemes.Contains(scheme))
                continue;
            var value = binding.Read(Set?.Devices);
            if (value.LengthSquared() > strongest.LengthSquared())
                strongest = value;
        }

        if (kind == ActionKind.Button)
            return strongest.Length() >= 0.5f ? Vector2.UnitX : Vector2.Zero;
        return Normalizes ? strongest.Normalized : strongest;
    }

    void Change(Vector2 value)
    {
        if (value == Value)
            return;

        var wasAtRest = Value == Vector2.Zero;
        Value = value;
        if (wasAtRest)
            Raise(Started, ActionStage.Started);
        if (value == Vector2.Zero)
            Raise(Canceled, ActionStage.Canceled);
        else if (IsEnabled)
            Raise(Performed, ActionStage.Performed);
    }

    void Raise(Action<ActionContext>? listeners, ActionStage stage)
    {
        try
        {
            listeners?.Invoke(new ActionContext(this, stage));
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}
