/*
 * Holds the mixer's volume groups in static state, filled by OnCreate, and turns slider values
 * into decibels for them. The four setters pass their group to SetVolume, which scales the value
 * through LinearInterpolate.
 */
namespace Chromadrift.App;

/// <summary>The four volume groups. Until this component exists they are null, and setting a volume does nothing.</summary>
public sealed class AudioMixerContainer : Component
{
    // Decibels at the two ends of a volume slider.
    public const float MinValue = -40;
    public const float MaxValue = 0;

    public SoundMixer AudioMixer = null!;

    public static SoundMixer? Mixer { get; private set; }
    public static IReadOnlyList<SoundGroup> MixerGroups { get; private set; } = [];

    /// <summary>
    /// The mixer must list its groups in this order, since each is found by index alone; a missing
    /// index gives null.
    /// </summary>
    public static SoundGroup? MasterMixerGroup => MixerGroups.ElementAtOrDefault(0);
    public static SoundGroup? BgmMixerGroup => MixerGroups.ElementAtOrDefault(1);
    public static SoundGroup? SfxMixerGroup => MixerGroups.ElementAtOrDefault(2);
    public static SoundGroup? SignalMixerGroup => MixerGroups.ElementAtOrDefault(3);

    public static void SetMasterVolume(float volume) => SetVolume(MasterMixerGroup, volume);

    public static void SetBgmVolume(float volume) => SetVolume(BgmMixerGroup, volume);

    public static void SetSfxVolume(float volume) => SetVolume(SfxMixerGroup, volume);

    public static void SetSignalVolume(float volume) => SetVolume(SignalMixerGroup, volume);

    public static float LinearInterpolate(
        float value,
        float inputMin,
        float inputMax,
        float outputMin,
        float outputMax
    ) => (value - inputMin) / (inputMax - inputMin) * (outputMax - outputMin) + outputMin;

    protected override void OnCreate() => (Mixer, MixerGroups) = (AudioMixer, AudioMixer.Groups);

    /// <summary>
    /// Maps 0 to 1 onto -40 to 0 decibels, so 0.5 gives 0.5 * 40 - 40 = -20. Exactly 0 skips the
    /// scale and takes float.MinValue, far below -40.
    /// </summary>
    static void SetVolume(SoundGroup? group, float volume) =>
        group?.Decibels = volume == 0 ? float.MinValue : LinearInterpolate(volume, 0, 1, MinValue, MaxValue);
}
