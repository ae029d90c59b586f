/*
 * Runs the preferences against real files in a temporary folder, which is new for each test
 * because xUnit makes a new instance each time. A test opens the file, changes values, lets frames
 * run, saves or shuts down, and then looks at the file or opens it again. Preferences is static,
 * so opening the path again is what shows that values came from the disk. A file that cannot be
 * used is expected under the same name with ".damaged" added, along with a single warning.
 */
namespace Chromadrift.Tests.Settings;

public sealed class PreferencesTests : EngineTest
{
    readonly DirectoryInfo folder = Directory.CreateTempSubdirectory();

    string FilePath => Path.Combine(folder.FullName, "preferences.json");

    // After the shutdown, which saves the preferences, and whatever it finds.
    public override void Dispose()
    {
        try
        {
            base.Dispose();
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>The file holds the key of the player's seat: another user of the machine must not read it, even where it once could.</summary>
    [Fact]
    public void ChangesAreSavedByThemselvesReadBackAndKeptFromOtherUsers()
    {
        File.WriteAllText(FilePath, "{}");
        // Owner may read and write, others may read. Starting from this mode shows that a save
        // narrows the rights instead of keeping those of the file it replaces.
        File.SetUnixFileMode(FilePath, (UnixFileMode)0b110_100_100);
        Preferences.Open(FilePath);
        Preferences.SetInt("volume", 80);
        Preferences.SetString("name", "涂\"鸦");
        // Nothing calls Save here: a little over a second of frames must be enough for the change
        // to reach the file.
        Run(1.1);
        Assert.Contains("volume", File.ReadAllText(FilePath));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(FilePath));

        Preferences.SetFloat("scale", 0.1f);
        // No frame runs between the change of scale and the shutdown, so the shutdown has to save
        // it.
        GameLoop.ShutDown();
        Preferences.Open(FilePath);
        Assert.Equal((80, "涂\"鸦"), (Preferences.GetInt("volume"), Preferences.GetString("name")));
        // The name is stored as text, so asking for it as an int gives the fallback, 7.
        Assert.Equal((0.1f, 7), (Preferences.GetFloat("scale"), Preferences.GetInt("name", 7)));
        Assert.Single(folder.GetFiles());
    }

    /// <summary>
    /// The cases are an empty file, an object cut short, a root that is no object, and a key given
    /// twice.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"volume\": 8")]
    [InlineData("[1]")]
    [InlineData("{\"volume\": 1, \"volume\": 2}")]
    public void ADamagedFileIsSetAside(string text)
    {
        File.WriteAllText(FilePath, text);
        Preferences.Open(FilePath);

        Assert.False(Preferences.Has("volume"));
        Assert.Equal(text, File.ReadAllText(FilePath + ".damaged"));
        Assert.Equal(LogLevel.Warning, Assert.Single(Logged).Level);

        // Setting the old file aside must leave its path free for a new one.
        Preferences.SetInt("volume", 3);
        Preferences.Save();
        Preferences.Open(FilePath);
        Assert.Equal(3, Preferences.GetInt("volume"));
    }

    [Fact]
    public void ASaveThatCannotFinishLeavesTheFormerFileWhole()
    {
        Preferences.Open(FilePath);
        Preferences.SetInt("volume", 80);
        Preferences.Save();
        var saved = File.ReadAllText(FilePath);

        // The new text is written beside the file first; this stands in the way of that.
        Directory.CreateDirectory($"{FilePath}.{Environment.ProcessId}.new");
        Preferences.SetInt("volume", 20);
        Preferences.Save();

        Assert.Equal(saved, File.ReadAllText(FilePath));
        Assert.Equal(LogLevel.Warning, Assert.Single(Logged).Level);
    }

    [Fact]
    public void AFileThatCannotBeWrittenCostsOnlyAWarningAndIsWrittenOnceItCan()
    {
        Directory.CreateDirectory(FilePath);
        Preferences.Open(FilePath);
        Preferences.SetInt("volume", 80);
        // Longer than a save by itself needs, so saving has time to fail more than once, yet one
        // warning is expected.
        Run(3);

        Assert.Equal((80, LogLevel.Warning), (Preferences.GetInt("volume"), Assert.Single(Logged).Level));

        Directory.Delete(FilePath);
        // The value is not set again: the change must still be waiting from the failed saves.
        Run(1.1);
        Assert.Contains("80", File.ReadAllText(FilePath));
    }

    [Fact]
    public void AValueThatCannotBeReadBackSetsTheFileAsideAndLeavesNoDraft()
    {
        // The escape is half of a surrogate pair: the JSON is well formed, but it cannot become a
        // string. The volume beside it is given up too, and reads as 0.
        File.WriteAllText(FilePath, "{\"name\": \"\\ud800\", \"volume\": 8}");
        Preferences.Open(FilePath);
        Assert.Equal(("", 0), (Preferences.GetString("name"), Preferences.GetInt("volume")));

        Preferences.SetInt("volume", 80);
        Run(3);
        Assert.Equal(LogLevel.Warning, Assert.Single(Logged).Level);
        Assert.Equal(
            ["preferences.json", "preferences.json.damaged"],
            folder.GetFiles().Select(file => file.Name).Order()
        );
        Assert.Contains("80", File.ReadAllText(FilePath));
    }

    [Fact]
    public void AFileFarLargerThanSettingsAreIsSetAsideUnread()
    {
        // 4 << 20 is 4,194,304 letters. Opening may allocate at most 1 << 20 bytes, a quarter of
        // that, so the text cannot have been read into memory.
        File.WriteAllText(FilePath, $"{{\"volume\": 8, \"name\": \"{new string('a', 4 << 20)}\"}}");
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        Preferences.Open(FilePath);

        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, 1 << 20);
        Assert.False(Preferences.Has("volume"));
        Assert.True(File.Exists(FilePath + ".damaged"));
        Assert.Equal(LogLevel.Warning, Assert.Single(Logged).Level);
    }
}
