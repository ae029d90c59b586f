namespace Chromadrift.App;

/// <summary>Puts the sound player on this object under the player's volume setting for effects.</summary>
public sealed class EffectsVolume : Component
{
    protected override void OnEnable() => Require<SoundPlayer>().Group = AudioMixerContainer.SfxMixerGroup;
}
