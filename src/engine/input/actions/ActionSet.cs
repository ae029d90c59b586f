namespace Chromadrift.Engine;

/// <summary>A named way to play, and the devices that it needs.</summary>
public sealed record ControlScheme(string Name, params string[] Devices);

/// <summary>All of a game's action maps and control schemes.</summary>
public sealed class ActionSet
{
    readonly ActionMap[] maps;

    public ActionSet(string name, ActionMap[] maps, params ControlScheme[] schemes)
    {
        (Name, this.maps, Schemes) = (name, maps, schemes);
        foreach (var action in Actions)
            action.Set = this;
    }

    public string Name { get; }
    public IReadOnlyList<ActionMap> Maps => maps;
    public IReadOnlyList<ControlScheme> Schemes { get; }
    public IEnumerable<ControlAction> Actions => maps.SelectMany(map => map.Actions);

    /// <summary>When set, only the bindings of the scheme with this name count.</summary>
    public string? Scheme { get; set; }

    /// <summary>When set, only these devices count, named as in control paths.</summary>
    public IReadOnlyList<string>? Devices { get; set; }

    /// <summary>Finds an action as "Action" or "Map/Action".</summary>
    public ControlAction? Find(string name) =>
        maps.SelectMany(map => map.Actions.Where(action => name == action.Name || name == $"{map.Name}/{action.Name}"))
            .FirstOrDefault();

    public ControlAction Get(string name) =>
        Find(name) ?? throw new ArgumentException($"There is no action '{name}' in '{Name}'.");

    public void Enable() => Array.ForEach(maps, map => map.Enable());

    public void Disable() => Array.ForEach(maps, map => map.Disable());
}
