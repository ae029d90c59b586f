namespace TorvikGames.Chromadrift;

/// <summary>A component on the game mode's object that can hold back the start of the match.</summary>
public interface IStartMatchDependency
{
    bool IsDependencyReadyToStartMatch();
}
