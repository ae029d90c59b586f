namespace Chromadrift.Battle.Effects;

/// <summary>Plays a sound on the clients that know the effect's trigger.</summary>
[RecordProperties]
public sealed partial class SOCreateAudioData : EffectKind<CreateAudioSystemServer, CreateAudioSystemClient>
{
    /// <summary>The name of an <see cref="AudioClipConfig"/>.</summary>
    public string AudioConfig = "";

    /// <summary>The sound moves with the trigger, and does not stay at the effect's position.</summary>
    public bool IsFollowCharacter;

    /// <summary>The sound stops when the effect ends.</summary>
    public bool IsFollowLifeTime;

    /// <summary>Whose side picks the volume: the trigger's team, or the trigger itself. SelfTeam plays nothing.</summary>
    public AudioType AudioType;

    // For the designers' tables only.
    public float BGMVolume;
    public float BGMChangeTime;
    public bool IsLerpRecover;
}

public sealed class CreateAudioSystemServer : EffectSystemBaseServer;

public sealed class CreateAudioSystemClient : CharacterEffectSystemClient<SOCreateAudioData>
{
    AudioClipManager? mClip;

    protected override int CharacterAutoId => mEffect.MTriggerAutoId;

    public override void Clear()
    {
        base.Clear();
        if (Data.IsFollowLifeTime && mClip != null)
            mClip.Clear();
    }

    protected override void OnCharacterFound(CharacterClient character)
    {
        if (Data.AudioConfig == "")
            return;

        var (sound, position, parent) = (Data.AudioConfig, mEffect.MPoints[0], character.Transform);
        var side = Data.AudioType == AudioType.Team ? character.mTeamId : character.mAutoId;
        mClip = (Data.AudioType, Data.IsFollowCharacter) switch
        {
            (AudioType.None, false) => AudioManager.PlaySound(sound, position),
            (AudioType.None, true) => AudioManager.PlaySound(sound, parent),
            (AudioType.Team or AudioType.Self, false) => AudioManager.PlaySound(sound, position, side),
            (AudioType.Team or AudioType.Self, true) => AudioManager.PlaySound(sound, parent, side),
            _ => null,
        };
    }
}
