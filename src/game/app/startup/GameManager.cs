namespace TorvikGames.Chromadrift;

/// <summary>Holds the launch configuration in force, and starts the lobby.</summary>
public sealed class GameManager : ComponentSingleton<GameManager>
{
    [NotStored]
    public TestConfig MConfig = null!;
}
