namespace Chromadrift.Battle.Characters;

/// <summary>Something that holds gameplay tags.</summary>
public interface IGameplayTagsAsset
{
    GameplayTagContainer GetOwnedGameplayTags();
}
