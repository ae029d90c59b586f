namespace GameplayFramework.AttributeSet;

/// <summary>The named numbers of one object. The server holds their logic; clients see only their values.</summary>
public sealed partial class GameplayAttributeSet : NetComponent
{
    public bool enableSync;

    readonly List<GameplayAttribute> attributes = [];
    readonly Dictionary<string, GameplayAttribute> keyValuePairs = [];

    readonly ReplicatedDictionary<string, int> nameToIndex = new();
    readonly ReplicatedList<float> syncValues = new();

    internal int Count => attributes.Count;

    /// <summary>Gives the empty accessor, and adds nothing, when the name is taken.</summary>
    public Accessor AddAttribute(string name, GameplayAttribute attribute)
    {
        if (!keyValuePairs.TryAdd(name, attribute))
            return default;

        attribute.accessor = attribute.redirect = new Accessor(name, this, attributes.Count, isClient: false);
        nameToIndex[name] = attributes.Count;
        attributes.Add(attribute);
        syncValues.Add(0);
        return attribute.accessor;
    }

    /// <summary>An accessor for any name; it starts to work once an attribute of that name exists.</summary>
    public Accessor Get(string name)
    {
        // Asked of the process, because accessors are also taken before the object is spawned.
        var accessor = new Accessor(name, this, 0, isClient: NetClient.IsActive && !NetServer.IsActive);
        if (!accessor.isClient)
            TryGet(name, ref accessor);
        return accessor;
    }

    /// <summary>Leaves the accessor as it was when the name is not registered.</summary>
    public bool TryGet(string name, ref Accessor accessor)
    {
        if (!keyValuePairs.TryGetValue(name, out var attribute))
            return false;
        accessor = attribute.accessor;
        return true;
    }

    public GameplayAttribute GetAttribute(int serializeNumber) => attributes[serializeNumber];

    public IEnumerable<Accessor> GetAttributes() => attributes.Select(attribute => attribute.accessor);

    public void SetRedirect(string from, string to) => keyValuePairs[from].redirect = Get(to);

    public void ResetRedirect(string src) => SetRedirect(src, src);

    public Accessor NewVariable(string name, float value)
    {
        var accessor = AddAttribute(name, new Variable());
        accessor.Value = value;
        return accessor;
    }

    public Accessor NewAlias(string src, string alias)
    {
        var accessor = AddAttribute(alias, new AliasVariable());
        SetRedirect(alias, src);
        return accessor;
    }

    /// <summary>Adds an attribute behind functions, or swaps the functions of such an attribute under its index.</summary>
    public Accessor NewCustomDelegateVariable(string name, Func<float>? getter, Action<float>? setter)
    {
        var variable = new CustomDelegateVariable(getter, setter);
        if (keyValuePairs.GetValueOrDefault(name) is not CustomDelegateVariable old)
            return AddAttribute(name, variable);

        variable.accessor = variable.redirect = old.accessor;
        keyValuePairs[name] = attributes[old.accessor.serializeNumber] = variable;
        return old.accessor;
    }

    protected override void OnFixedUpdate()
    {
        if (!enableSync || !IsServer)
            return;

        for (var i = 0; i < syncValues.Count; i++)
            syncValues[i] = attributes[i].CanRead ? attributes[i].GetValue() : 0;
    }

    internal bool TryGetReplicatedIndex(string name, out int index) => nameToIndex.TryGetValue(name, out index);

    internal float ReplicatedValue(int index) => (uint)index < syncValues.Count ? syncValues[index] : 0;
}
