using System.Runtime.InteropServices;

namespace Chromadrift.App;

/// <summary>Boots the engine for one of our programs, which then loads its first scene and runs the loop.</summary>
public static class Launcher
{
    // Kept, since a collected registration ends.
    static readonly List<PosixSignalRegistration> signals = [];

    static string? variantName;
    static (string Name, string Text)? overrides;

    /// <summary>Throws <see cref="ContentException"/> for a bad configuration.</summary>
    /// <param name="configFile">The value of <see cref="CommandLine.Config"/>.</param>
    /// <param name="variant">A launch configuration to use in place of "TestConfig".</param>
    public static void Boot(string? configFile, string? variant = null)
    {
        Content.Mount(Content.DefaultFolder);
        GameLoop.Boot(typeof(Launcher).Assembly, System.Reflection.Assembly.GetEntryAssembly()!);
        variantName = variant;
        overrides = configFile == null ? null : (configFile, Read(configFile));
        Check(Configure(Content.Require<TestConfig>(nameof(TestConfig))), configFile);

        foreach (var signal in (PosixSignal[])[PosixSignal.SIGINT, PosixSignal.SIGTERM])
            signals.Add(PosixSignalRegistration.Create(signal, Quit));
    }

    /// <summary>The shipped configuration with the program's and the command line's choices over it.</summary>
    public static TestConfig Configure(TestConfig shipped)
    {
        var config = variantName == null ? shipped : Content.Require<TestConfig>(variantName);
        if (overrides is var (name, text))
            Content.Fill(config, text, name);
        return config;
    }

    static string Read(string file)
    {
        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new ContentException($"Cannot read the configuration: {failure.Message}");
        }
    }

    static void Check(TestConfig config, string? file)
    {
        foreach (var field in typeof(TestConfig).GetFields())
            if (field.GetValue(config) is Enum value && !Enum.IsDefined(field.FieldType, value))
                throw new ContentException(
                    $"{file ?? config.Name}: {field.Name} is one of {string.Join(", ", Enum.GetNames(field.FieldType))}; not {value}."
                );
    }

    static void Quit(PosixSignalContext signal)
    {
        signal.Cancel = true;
        GameLoop.QuitAsAsked();
    }
}
