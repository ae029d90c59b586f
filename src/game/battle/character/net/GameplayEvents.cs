namespace Chromadrift.Battle.Characters;

/// <summary>What characters announce on <see cref="EventBus.Scene"/>.</summary>
public static class GameplayEvents
{
    /// <summary>On the server, when a kill is credited to a character that is not a summon.</summary>
    public record struct OnPlayerKill(CharacterServer deader, CharacterServer killer) : IGameplayFeatureMessage;

    /// <summary>A view has been created, and knows nothing yet.</summary>
    public record struct OnClientCharacterAwake(CharacterClient character) : IGameplayFeatureMessage;

    /// <summary>A view has been bound to its character.</summary>
    public record struct OnClientCharacterSpawn(CharacterClient character) : IGameplayFeatureMessage;

    public record struct OnClientCharacterUnspawn(CharacterClient character) : IGameplayFeatureMessage;
}
