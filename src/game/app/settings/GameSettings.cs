namespace Chromadrift.App;

/// <summary>The player's options. Setting one stores it and applies it at once.</summary>
public static class GameSettings
{
    const int DefaultVolume = 80;

    /// <summary>From 0 to 100, as are the other volumes.</summary>
    public static int BgmVolume
    {
        get => Preferences.GetInt("SET_BGM", DefaultVolume);
        set
        {
            AudioMixerContainer.SetBgmVolume(value / 100f);
            Preferences.SetInt("SET_BGM", value);
        }
    }

    public static int SfxVolume
    {
        get => Preferences.GetInt("SET_SFX", DefaultVolume);
        set
        {
            AudioMixerContainer.SetSfxVolume(value / 100f);
            Preferences.SetInt("SET_SFX", value);
        }
    }

    public static int SignalVolume
    {
        get => Preferences.GetInt("SET_SIGNAL", DefaultVolume);
        set
        {
            AudioMixerContainer.SetSignalVolume(value / 100f);
            Preferences.SetInt("SET_SIGNAL", value);
        }
    }

    public static bool Vibrate
    {
        get => Preferences.GetInt("SET_VIBRATE", 1) == 1;
        set => Preferences.SetInt("SET_VIBRATE", value ? 1 : 0);
    }

    /// <summary>0, 1 or 2, from the lowest up.</summary>
    public static int TargetQuality
    {
        get => Preferences.GetInt("TargetQuality", 1);
        set
        {
            SwitchQualityLevel(value);
            Preferences.SetInt("TargetQuality", value);
        }
    }

    /// <summary>0 for 30 frames a second, anything else for 60.</summary>
    public static int TargetFPS
    {
        get => Preferences.GetInt("TargetFPS", 1);
        set
        {
            SwitchFrameRate(value);
            Preferences.SetInt("TargetFPS", value);
        }
    }

    /// <summary>Applies what is stored. The mixer must exist by then.</summary>
    public static void Init()
    {
        Log($"BgmVolume {BgmVolume}");
        Log($"SfxVolume {SfxVolume}");
        Log($"SignalVolume {SignalVolume}");
        Log($"Vibrate {Vibrate}");
        Log($"TargetQuality {TargetQuality}");
        Log($"TargetFPS {TargetFPS}");

        SwitchQualityLevel(TargetQuality);
        AudioMixerContainer.SetBgmVolume(BgmVolume / 100f);
        AudioMixerContainer.SetSfxVolume(SfxVolume / 100f);
        AudioMixerContainer.SetSignalVolume(SignalVolume / 100f);
        SwitchFrameRate(TargetFPS);
    }

    /// <summary>Steps 1 and 2 share a level; they differ in the render scale of a battle.</summary>
    public static void SwitchQualityLevel(int value) => Quality.Level = value == 2 ? 1 : value;

    /// <summary>A match begins. It needs no other quality than the lobby.</summary>
    public static void ApplyQuality() { }

    /// <summary>A match has ended; see <see cref="ApplyQuality"/>.</summary>
    public static void ResetQuality() { }

    public static void Log(string log) => Engine.Log.Info($"GameSettings: {log}");

    static void SwitchFrameRate(int value) => GameLoop.TargetFrameRate = value == 0 ? 30 : 60;
}
