/*
 * Loads the voice config for the character's role when play begins on a client, then ties three
 * character events to PlayPresent, which plays a random clip of the matching set, or nothing if
 * the set is empty. EndPlay removes the handlers again.
 */
namespace Chromadrift.Battle.Characters;

/// <summary>On clients, lets a hero speak when the match starts, when it dies, and when it uses its ultimate.</summary>
public sealed partial class CharacterAudioComponent : ActorComponent
{
    public CharacterNet character = null!;
    public string configPrefix = "CharacterAudio";

    CharacterAudioConfig? config;

    protected override void BeginPlay()
    {
        base.BeginPlay();
        if (
            !isClient
            || (config = ResourceManager.GetAsset<CharacterAudioConfig>(configPrefix + character.SyncRoleId)) == null
        )
            return;

        character.onDead += OnDead;
        character.onMatchReady += OnMatchReady;
        character.onUltimateAbilityActivate += OnUltimateAbilityActivate;
    }

    protected override void EndPlay()
    {
        base.EndPlay();
        // A null config means that BeginPlay attached nothing, either off a client or with no
        // asset for the role. The handlers rely on the same rule when they use config unchecked.
        if (config == null)
            return;

        character.onDead -= OnDead;
        character.onMatchReady -= OnMatchReady;
        character.onUltimateAbilityActivate -= OnUltimateAbilityActivate;
    }

    void OnDead(Actor? instigator) => config!.PlayPresent(character, config.dead);

    void OnMatchReady() => config!.PlayPresent(character, config.matchReady);

    void OnUltimateAbilityActivate() => config!.PlayPresent(character, config.ultimateAbilityActivate);
}
