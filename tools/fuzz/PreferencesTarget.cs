namespace Chromadrift.Fuzz;

/// <summary>The player's preferences file: opened, every key that the game reads read as each type, changed and saved.</summary>
sealed class PreferencesTarget : FuzzTarget
{
    static readonly string[] keys =
    [
        "FirstOpen",
        "SET_BGM",
        "SET_SFX",
        "SET_SIGNAL",
        "SET_VIBRATE",
        "TargetFPS",
        "TargetQuality",
        "a",
        "",
    ];

    string folder = "";

    public override string Name => "preferences";

    public override IEnumerable<byte[]> Seeds() =>
        [
            """{"SET_BGM": 0.5, "SET_SFX": 1, "TargetFPS": 60, "FirstOpen": "no", "a": [1, {"b": null}]}"""u8.ToArray(),
            """{"TargetQuality": "\u00e9\ud83d\ude00", "SET_SIGNAL": -1e308, "SET_VIBRATE": true}"""u8.ToArray(),
            "{}"u8.ToArray(),
        ];

    public override IEnumerable<byte[]> Tokens() =>
        keys.Select(key => System.Text.Encoding.UTF8.GetBytes($"\"{key}\""));

    protected override void SetUp()
    {
        BootEngine();
        // At a name that nobody can guess: another user could make a folder of a known name first, and have our saves
        // write through a link. ./run fuzz gives the fuzzed processes a temporary folder in memory, as every save waits
        // for the disk, and removes it once the fuzzer, which kills them, is done.
        folder = Directory.CreateTempSubdirectory("fuzzed-preferences-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(folder, recursive: true);
    }

    protected override void Feed(byte[] input)
    {
        var file = Path.Combine(folder, "preferences.json");
        File.WriteAllBytes(file, input);
        Preferences.Open(file);
        foreach (var key in keys)
            _ = (Preferences.Has(key), Preferences.GetInt(key), Preferences.GetFloat(key), Preferences.GetString(key));
        Preferences.SetInt("TargetFPS", 30);
        Preferences.Save();
        foreach (var left in Directory.EnumerateFiles(folder))
            File.Delete(left);
    }
}
