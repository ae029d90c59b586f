namespace Chromadrift.Battle.Characters;

/// <summary>The lines that a hero may say at one moment.</summary>
public sealed class AudioPresent
{
    /// <summary>Names of sound configurations.</summary>
    public string[] clips = [];
}

/// <summary>A hero's voice.</summary>
public sealed class CharacterAudioConfig : DataAsset
{
    public AudioPresent matchReady = new();
    public AudioPresent dead = new();
    public AudioPresent ultimateAbilityActivate = new();

    public void PlayPresent(CharacterNet character, AudioPresent present)
    {
        if (present.clips.Length > 0)
            AudioManager.PlaySound(
                present.clips[Chance.Cosmetic.Next(present.clips.Length)],
                character.Transform,
                character.SyncTeamId
            );
    }
}
