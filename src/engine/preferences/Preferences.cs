using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Chromadrift.Engine;

/// <summary>
/// The player's settings, by key. They live in memory alone until <see cref="Open"/> gives them a file. A key that is
/// absent, or holds another type, reads as the fallback.
/// </summary>
public static class Preferences
{
    // A few settings take a few hundred bytes; a file far larger is not ours, and reading it would cost its size many times.
    const long MaxFileSize = 1 << 20;

    // Made at the first change or file: a process that only reads them, as a server does, loads no JSON library.
    static JsonObject? values;
    static string? path;
    static bool isDirty;
    static bool isFailingToSave;
    static double savedAt;

    /// <summary>The file in the user's configuration folder.</summary>
    public static string DefaultPath =>
        Path.Combine(
            Environment.GetFolderPath(
                Environment.SpecialFolder.ApplicationData,
                Environment.SpecialFolderOption.DoNotVerify
            ),
            "Chromadrift",
            "preferences.json"
        );

    /// <summary>Reads the file and saves to it from now on. A damaged file is renamed to end in ".damaged".</summary>
    public static void Open(string file)
    {
        if (path == null)
        {
            GameLoop.Add(FramePhase.Layout, SaveIfDue);
            GameLoop.Quitting += Save;
        }
        (path, values, isDirty, isFailingToSave) = (Path.GetFullPath(file), [], false, false);
        if (File.Exists(path))
            TryFileWork("read", () => Load(path));
        Changes++;
    }

    public static bool Has(string key) => values != null && Holds(values, key);

    public static int GetInt(string key, int fallback = 0) => Get(key, fallback);

    public static float GetFloat(string key, float fallback = 0) => Get(key, fallback);

    public static string GetString(string key, string fallback = "") => Get(key, fallback);

    public static void SetInt(string key, int value) => Set(key, JsonValue.Create(value));

    public static void SetFloat(string key, float value) =>
        Set(key, JsonValue.Create(float.IsFinite(value) ? value : 0));

    public static void SetString(string key, string value) => Set(key, JsonValue.Create(value));

    public static void Delete(string key)
    {
        values?.Remove(key);
        Changed();
    }

    /// <summary>Writes what has changed. The engine also does so every second, and at quit.</summary>
    public static void Save()
    {
        if (!isDirty || path == null)
            return;

        // A save that fails is tried again a second later, so that a change outlives a disk that was briefly full or
        // locked; it is reported only the first time.
        savedAt = Clock.RealNow;
        var saved = TryFileWork("save", () => Write(path), quietly: isFailingToSave);
        (isDirty, isFailingToSave) = (!saved, !saved);
    }

    static T Get<T>(string key, T fallback) => values == null ? fallback : Read(values, key, fallback);

    // Apart from the methods that name no JSON type, as the runtime loads the library for any method that does.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static T Read<T>(JsonObject values, string key, T fallback) =>
        values[key] is JsonValue stored && stored.TryGetValue(out T? value) ? value : fallback;

    [MethodImpl(MethodImplOptions.NoInlining)]
    static bool Holds(JsonObject values, string key) => values.ContainsKey(key);

    // Stored as parsed text, so that a value reads the same before and after a restart. The serializer would do the
    // same, but its first call costs a server some 15 ms of its start.
    static void Set(string key, JsonValue? value)
    {
        (values ??= [])[key] = value == null ? null : JsonNode.Parse(value.ToJsonString());
        Changed();
    }

    /// <summary>Goes up with every change, so that a watcher need not read a value each frame to see whether it changed.</summary>
    public static int Changes { get; private set; }

    static void Changed()
    {
        isDirty = true;
        Changes++;
        if (GameLoop.IsQuitting)
            Save();
    }

    static void SaveIfDue()
    {
        if (Clock.RealNow - savedAt >= 1)
            Save();
    }

    static void Load(string file)
    {
        try
        {
            if (new FileInfo(file).Length > MaxFileSize)
                throw new JsonException($"The file is larger than {MaxFileSize >> 20} MB.");

            var options = new JsonDocumentOptions { AllowDuplicateProperties = false };
            values = JsonNode.Parse(File.ReadAllText(file), null, options) as JsonObject ?? throw new JsonException();

            // Strings are decoded only when used, and some that parse cannot be read or written back: a lone
            // surrogate, or a value longer than any writer takes.
            using var check = new Utf8JsonWriter(Stream.Null);
            values!.WriteTo(check);
        }
        catch (Exception failure) when (failure is JsonException or InvalidOperationException or ArgumentException)
        {
            values = [];
            File.Move(file, file + ".damaged", overwrite: true);
            Log.Warning($"The preferences were damaged, and have been set aside as {file}.damaged");
        }
    }

    // Readable by its user alone, as it holds the key of the player's seat, with which another user of the machine could
    // take the seat over.
    static readonly FileStreamOptions Private = new()
    {
        Mode = FileMode.Create,
        Access = FileAccess.Write,
        UnixCreateMode = OperatingSystem.IsWindows() ? null : UnixFileMode.UserRead | UnixFileMode.UserWrite,
    };

    // The new file takes the old one's place only once it is whole on the disk.
    static void Write(string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var draft = $"{file}.{Environment.ProcessId}.new";
        try
        {
            using (var stream = new FileStream(draft, Private))
            {
                using (var writer = new Utf8JsonWriter(stream))
                    (values ?? []).WriteTo(writer);
                stream.Flush(flushToDisk: true);
            }
            File.Move(draft, file, overwrite: true);
        }
        catch
        {
            TryFileWork("remove the draft of", () => File.Delete(draft), quietly: true);
            throw;
        }
    }

    static bool TryFileWork(string verb, Action work, bool quietly = false)
    {
        try
        {
            work();
            return true;
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            if (!quietly)
                Log.Warning($"Could not {verb} the preferences: {exception.Message}");
            return false;
        }
    }
}
