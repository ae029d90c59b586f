namespace Chromadrift.App;

/// <summary>Plays music and sounds by the names of their <see cref="AudioClipConfig"/>s. An unknown name gives null.</summary>
public static class AudioManager
{
    public enum BgmType
    {
        BattleBGM,
        PaintBGM,
        NormalBGM,
        Other,
    }

    public static AudioClipManager? MBGM;

    static AudioSmartManager? audioSmartManager;

    /// <summary>Installed by the battle. Without it, sounds that have a side stay silent.</summary>
    public static ISoundSides? Sides { get; set; }

    static AudioSmartManager Smart => audioSmartManager != null ? audioSmartManager : AudioSmartManager.Instance;

    public static void Init() => audioSmartManager = AudioSmartManager.Instance;

    /// <summary>Any type stops the current music; only <see cref="BgmType.NormalBGM"/> plays another.</summary>
    public static AudioClipManager? PlayBGM(string bgmName, BgmType type)
    {
        StopBGM();
        MBGM = type == BgmType.NormalBGM ? Play2DSound(bgmName) : null;
        if (MBGM != null)
            MBGM.SetOutput(AudioMixerContainer.BgmMixerGroup);
        return MBGM;
    }

    public static void StopBGM(BgmType type = BgmType.Other)
    {
        if (MBGM != null)
            MBGM.Clear();
        MBGM = null;
    }

    public static AudioClipManager? Play2DSound(string soundName) => PlaySound(soundName, Vector3.Zero);

    public static AudioClipManager? PlaySound(string soundName, Vector3 position) =>
        Play(soundName, null, position, null);

    public static AudioClipManager? PlaySound(string soundName, Transform parent) =>
        Play(soundName, parent, Vector3.Zero, null);

    /// <summary>The id is a team's or a character's, as the sound's <see cref="AudioType"/> asks.</summary>
    public static AudioClipManager? PlaySound(string soundName, Vector3 position, int id) =>
        Play(soundName, null, position, id);

    public static AudioClipManager? PlaySound(string soundName, Transform parent, int id) =>
        Play(soundName, parent, Vector3.Zero, id);

    public static int PlaySmartSound(string soundName) => Smart.PlaySmartSound(soundName);

    public static int PlayUISound(string soundName) => Smart.PlayUISound(soundName);

    public static void StopSound(int soundId) => Smart.StopSound(soundId);

    static AudioClipManager? Play(string soundName, Transform? parent, Vector3 position, int? id)
    {
        var holder = ResourceManager.InstantiateFromPool<SceneObject>("AudioClipObj");
        if (holder == null)
            return null;

        if (parent != null)
            holder.Transform.SetParent(parent);
        holder.Transform.LocalPosition = position;
        var sound = holder.Require<AudioClipManager>();
        return sound.Init(soundName, id) ? sound : null;
    }
}
