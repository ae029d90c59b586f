/*
 * Turns impacts into gamepad rumbles and logs the platform when it starts. The default, light,
 * medium and heavy ones have a fixed strength and length, while InGameImpact takes both from its
 * caller.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>Haptics for scenes and scripts, played on the gamepad.</summary>
public sealed class InGameVibrationsManager : Component
{
    const string _CURRENTVERSION = "1.2";
    const float FullAmplitude = 255;

    public void DisplayInformation() =>
        LogUtil.TrackLog(
            $"Platform : {Environment.OSVersion.Platform} (vibration is not supported, except by gamepads)\nHaptics v{_CURRENTVERSION}"
        );

    public void TriggerDefault() => Gamepad.Rumble(1, 0.4f);

    /// <summary>The only one that heeds the player's setting.</summary>
    /// <param name="time">Milliseconds.</param>
    public void InGameImpact(long time, int amplitude)
    {
        // Scales 0 to 255 down to 0 to 1, and milliseconds to seconds: an amplitude of 51 for 200
        // gives 0.2 for 0.2 seconds.
        if (GameSettings.Vibrate)
            Gamepad.Rumble(amplitude / FullAmplitude, time / 1000f);
    }

    public void TriggerLightImpact() => Gamepad.Rumble(0.2f, 0.02f);

    public void TriggerMediumImpact() => Gamepad.Rumble(0.5f, 0.04f);

    public void TriggerHeavyImpact() => Gamepad.Rumble(1, 0.08f);

    protected override void OnStart() => DisplayInformation();
}
