namespace GameplayFramework;

/// <summary>The four groups that run in order inside each network tick, before the default tick.</summary>
public sealed class NetworkTickSimulationGroup : GameSingleton<NetworkTickSimulationGroup>
{
    readonly HandlerList input = new(),
        movement = new(),
        character = new(),
        skill = new();

    public event Action? Input
    {
        add => input.Add(value);
        remove => input.Remove(value);
    }

    public event Action? Movement
    {
        add => movement.Add(value);
        remove => movement.Remove(value);
    }

    public event Action? Character
    {
        add => character.Add(value);
        remove => character.Remove(value);
    }

    public event Action? Skill
    {
        add => skill.Add(value);
        remove => skill.Remove(value);
    }

    public static NetworkTickSimulationGroup instance => Instance;

    /// <summary>Runs the groups in the order of a tick, which is not that of the fields.</summary>
    public void Tick()
    {
        input.Raise();
        character.Raise();
        movement.Raise();
        skill.Raise();
    }
}
