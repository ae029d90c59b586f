namespace GameplayFramework;

/// <summary>The four groups that run in order inside each network tick, before the default tick.</summary>
public sealed class NetworkTickSimulationGroup : GameSingleton<NetworkTickSimulationGroup>
{
    public event Action? Input;
    public event Action? Movement;
    public event Action? Character;
    public event Action? Skill;

    public static NetworkTickSimulationGroup instance => Instance;

    /// <summary>Runs the groups in the order of a tick, which is not that of the fields.</summary>
    public void Tick()
    {
        Input?.Invoke();
        Character?.Invoke();
        Movement?.Invoke();
        Skill?.Invoke();
    }
}
