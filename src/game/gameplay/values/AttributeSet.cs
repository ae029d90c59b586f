/*
 * Polls for changes instead of being told of them: OnUpdate, on an active server, compares Prev
 * with Current for each registered value and passes those that differ to AnnounceChange. That runs
 * the callbacks stored under the value's name, then brings Prev level with Current. Prev starts at
 * 0, so an attribute made at 100 is announced on the first such update.
 */
namespace GameplayAttribute;

/// <summary>One value of a set, as it stood when a change was last noticed.</summary>
public readonly record struct DebugData(string key, float Current, float Pre, float Raw);

/// <summary>Named modifiable values, whose changes the server notices once a frame.</summary>
public sealed partial class AttributeSet : NetComponent
{
    public bool enableDebug;

    readonly List<DebugData> _attributes = [];
    readonly OrderedDictionary<string, Accessor> attributes = [];

    /// <summary>
    /// The entries are structs, so a callback takes effect only once the altered copy is stored
    /// back under its name.
    /// </summary>
    public Dictionary<string, DelegatesContainer> ModifyProcessDelegate { get; } = [];
    public IReadOnlyList<DebugData> DebugValues => _attributes;

    public void RegisterNew(string name, Accessor value)
    {
        // Throws on a name already taken, before the callbacks of that name are reset to none.
        attributes.Add(name, value);
        ModifyProcessDelegate[name] = default;
    }

    public AttributeValue NewAttribute(string name, float baseValue)
    {
        var value = new AttributeValue(name, baseValue)
        {
            Min = new ConstValue(float.MinValue),
            Max = new ConstValue(float.MaxValue),
        };
        RegisterNew(name, value);
        return value;
    }

    /// <summary>Replaces any value of that name.</summary>
    public ConstValue NewConst(string name, float v)
    {
        var value = new ConstValue(name, v);
        attributes[name] = value;
        return value;
    }

    public Action<Accessor>? GetPreValueChangeDelegate(string name) => Delegates(name).prevChangedDelegate;

    public Action<Accessor>? GetPostValueChangeDelegate(string name) => Delegates(name).postChangedDelegate;

    public Action? GetValueChangeNotifyDelegate(string name) => Delegates(name).changedNotifyDelegate;

    public void ApplyEffect() { }

    protected override void OnUpdate()
    {
        if (!NetServer.IsActive)
            return;

        // A callback must not register a value from here, since adding to the dictionary breaks
        // off this enumeration with an exception.
        foreach (var (name, value) in attributes)
            if (value.Prev != value.Current)
                AnnounceChange(name, value);
    }

    void AnnounceChange(string name, Accessor value)
    {
        // The first callback may veto the change by restoring the value.
        GetPreValueChangeDelegate(name)?.Invoke(value);
        if (value.Prev == value.Current)
            return;

        GetValueChangeNotifyDelegate(name)?.Invoke();
        GetPostValueChangeDelegate(name)?.Invoke(value);
        // Recorded before Prev moves up, so the snapshot still shows the old number beside the
        // new.
        if (enableDebug)
            RecordDebugValues();
        // Read after the callbacks, so a change they make to this value counts as announced.
        value.Prev = value.Current;
    }

    void RecordDebugValues()
    {
        _attributes.Clear();
        foreach (var (name, value) in attributes)
            _attributes.Add(new DebugData(name, value.Current, value.Prev, value.Raw));
    }

    DelegatesContainer Delegates(string name) => ModifyProcessDelegate.GetValueOrDefault(name);

    /// <summary>The change callbacks of one value.</summary>
    public struct DelegatesContainer
    {
        public Action<Accessor>? prevChangedDelegate;
        public Action<Accessor>? postChangedDelegate;
        public Action? changedNotifyDelegate;
    }
}
