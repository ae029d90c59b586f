/*
 * Drives one SoundPlayer from an AudioClipConfig that Init looks up by name. AudioManager calls
 * Init on pooled objects, while a sound with MConfigName set calls it for itself through
 * StartTemplateAudio. OnUpdate counts the lifetime down and ends in Clear, which gives a pooled
 * object back, after a fade if one is configured. mIsInit marks the span from Init to Clear, and
 * mIsTemplateAudio keeps template sounds from being returned to the pool.
 */
namespace Chromadrift.App;

/// <summary>Plays one sound for its lifetime: on a pooled object, or by itself as part of an effect's template.</summary>
public sealed class AudioClipManager : Component
{
    const float EndlessBelow = -5;
    const float Endless = -10;

    public SoundPlayer MAudio = null!;

    /// <summary>Set on a sound inside a template, which then plays whenever it is enabled.</summary>
    public string MConfigName = "";
    public AudioType MType;

    bool mIsTemplateAudio;
    AudioClipConfig mData = null!;
    float mLifeTime = Endless;
    bool mIsInit;
    ISoundOwner? mEffectParent;
    Tween? fade;

    public bool IsPlaying => mIsInit && MAudio.IsPlaying;

    /// <summary>Starts a sound, for the side of <paramref name="id"/> if given. False if there is no such sound.</summary>
    public bool Init(string configName, int? id = null)
    {
        SetOutput(AudioMixerContainer.SfxMixerGroup);
        var config = ResourceManager.GetAsset<AudioClipConfig>(configName);
        if (config == null)
        {
            // AudioManager took this object from the pool before calling Init, so a failed lookup
            // has to give it back here.
            if (!mIsTemplateAudio)
                ReturnToPool();
            return false;
        }

        (mData, mLifeTime) = (config, config.LifeTime);
        MAudio.Sound = ResourceManager.GetAsset<Sound>(
            id == null ? LocalizeManager.GetTranslation(config.ClipName) : config.ClipName
        );
        MAudio.Spatial = config.Is3D ? 1 : 0;
        (MAudio.NearDistance, MAudio.FarDistance, MAudio.Loops) = (
            config.MinDistance,
            config.MaxDistance,
            config.IsLoop
        );
        FadeIn(id is { } side ? SideVolume(side) : config.InitVolume);

        // Active even when silent, or its lifetime would never run out.
        SceneObject.SetActive(true);
        // While the local character is unknown, a sound with a side isn't started, since
        // SideVolume could only answer 1 for it, yet Init still succeeds.
        if (id == null || config.AudioType == AudioType.None || AudioManager.Sides?.LocalAutoId != null)
            MAudio.Play();
        return mIsInit = true;
    }

    /// <summary>Fades a pooled sound out and gives its object back.</summary>
    public void Clear()
    {
        // A sound already cleared stops here, so a fade-out under way isn't restarted and the
        // object goes back once.
        if (!mIsInit)
            return;

        mIsInit = false;
        if (mIsTemplateAudio)
            return;

        // Otherwise a later StopBGM would clear this object after the pool had lent it out for
        // another sound.
        if (AudioManager.MBGM == this)
            AudioManager.MBGM = null;
        fade?.Kill();
        if (mData.FadeOutTime > 0)
            fade = FadeTo(0, mData.FadeOutTime).WhenDone(ReturnToPool);
        else
            ReturnToPool();
    }

    public void SetOutput(SoundGroup? mixerGroup) => MAudio.Group = mixerGroup;

    public void SetVolume(float volume) => MAudio.Volume = volume;

    protected override void OnStart() => StartTemplateAudio();

    protected override void OnEnable()
    {
        if (!mIsInit)
            StartTemplateAudio();
        else if (!mIsTemplateAudio)
            MAudio.Play();
        else if (mEffectParent != null)
        {
            FadeIn(
                SideVolume(mData.AudioType == AudioType.Team ? mEffectParent.TeamId : mEffectParent.CharacterAutoId)
            );
            MAudio.Play();
        }
    }

    protected override void OnUpdate()
    {
        if (mLifeTime <= EndlessBelow)
            return;

        // With a LifeTime of 2 and frames of 0.5 seconds, four updates bring it to 0 and the fifth
        // clears. A LifeTime from 0 down to just above -5 clears on the first update.
        if (mLifeTime > 0)
        {
            mLifeTime -= Clock.Delta;
            return;
        }

        mLifeTime = Endless;
        Clear();
    }

    void StartTemplateAudio()
    {
        if (string.IsNullOrEmpty(MConfigName))
            return;

        mIsTemplateAudio = true;
        mEffectParent = Transform.Parent == null ? null : Transform.Parent.Get<ISoundOwner>();
        if (mEffectParent == null && MType != AudioType.None)
            Log.Error($"The sound {MConfigName} has no EffectBehaviour on its parent.", this);

        // MType decides which id goes to Init, but SideVolume reads that id by the asset's
        // AudioType, so the two must agree or a team's id is compared with a character's.
        if (MType == AudioType.None)
            Init(MConfigName);
        else if (MType == AudioType.Team)
            Init(MConfigName, mEffectParent?.TeamId ?? AudioManager.Sides?.LocalTeamId ?? -1);
        else if (mEffectParent != null && MType is AudioType.Self or AudioType.SelfTeam)
            Init(MConfigName, mEffectParent.CharacterAutoId);
    }

    float SideVolume(int id)
    {
        if (AudioManager.Sides is not { LocalAutoId: { } self } sides)
            return 1;

        // With SelfTeam and the local character 7 on team 1, id 7 gets MSideVolume, id 9 on team 1
        // gets TSideVolume, and id 12 on team 2 gets ESideVolume. An id whose team is unknown
        // falls through to 1.
        return mData.AudioType switch
        {
            AudioType.Team => id == sides.LocalTeamId ? mData.MSideVolume : mData.ESideVolume,
            AudioType.Self => id == self ? mData.MSideVolume : mData.ESideVolume,
            AudioType.SelfTeam when sides.TeamOf(id) is { } team => id == self ? mData.MSideVolume
            : team == sides.LocalTeamId ? mData.TSideVolume
            : mData.ESideVolume,
            _ => 1,
        };
    }

    void FadeIn(float volume)
    {
        fade?.Kill();
        SetVolume(mData.FadeInTime > 0 ? 0 : volume);
        fade = mData.FadeInTime > 0 ? FadeTo(volume, mData.FadeInTime) : null;
    }

    Tween FadeTo(float volume, float seconds) => Tween.Value(MAudio.Volume, volume, seconds, SetVolume).OwnedBy(this);

    void ReturnToPool() => ResourceManager.ReleaseInstantiateToPool(SceneObject);
}
