namespace Chromadrift.Testing;

/// <summary>
/// A folder of a test's own in the temporary one, at a name that nobody else can take first. It goes, with what is in
/// it, when the test is done with it, passed or failed.
/// </summary>
public sealed class TempFolder : IDisposable
{
    readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("chromadrift-");

    public string FullName => folder.FullName;

    /// <summary>The path of a file or folder in it.</summary>
    public string this[string name] => Path.Combine(folder.FullName, name);

    public void Dispose()
    {
        if (Directory.Exists(folder.FullName))
            folder.Delete(recursive: true);
    }
}
