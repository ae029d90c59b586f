using System.Text;
using Chromadrift.App;

namespace Chromadrift.Fuzz;

/// <summary>
/// The YAML of a configuration given with --config, of a template and of a data asset. The first byte tells which; the
/// rest is the file. A broken file is refused with a <see cref="ContentException"/>, which the loader reports.
/// </summary>
sealed class YamlTarget : FuzzTarget
{
    const byte Configuration = 0;
    const byte Template = 1;
    const byte Data = 2;

    static readonly (byte Kind, string File)[] samples =
    [
        (Configuration, "settings/ServerConfig.asset.yaml"),
        (Template, "app/AudioClipObj.template.yaml"),
        (Template, "bots/BotLabel.template.yaml"),
        (Template, "app/SplashScreen.template.yaml"),
        (Data, "bots/BotEasy.asset.yaml"),
        (Data, "bots/trees/0.asset.yaml"),
        (Data, "bots/trees/BT_AutoAttack.asset.yaml"),
        (Data, "app/SoundGroups.asset.yaml"),
    ];

    public override string Name => "yaml";

    public override IEnumerable<byte[]> Seeds() =>
        samples
            .Select(sample =>
                (byte[])[sample.Kind, .. File.ReadAllBytes(Path.Combine(Content.DefaultFolder, sample.File))]
            )
            .Append([Configuration, .. "IsDebug: true\nMode: Host\n"u8]);

    public override IEnumerable<byte[]> Tokens() =>
        new[]
        {
            "&a ",
            "*a",
            "!",
            "<<: ",
            "base: ",
            "children:",
            "components:",
            "- ",
            "[",
            "{",
            "\"",
            "~",
            "null",
        }.Select(Encoding.UTF8.GetBytes);

    protected override void SetUp() => BootEngine();

    protected override void Feed(byte[] input)
    {
        if (input.Length == 0)
            return;

        var text = Encoding.UTF8.GetString(input, 1, input.Length - 1);
        try
        {
            switch (input[0] % 3)
            {
                case Configuration:
                    Content.Fill(new TestConfig(), text, "fuzzed.yaml");
                    break;
                case Template:
                    new ContentFile("Fuzzed.template.yaml", "Assets/Fuzzed.template.yaml", () => text).Load();
                    break;
                default:
                    new ContentFile("Fuzzed.asset.yaml", "Assets/Fuzzed.asset.yaml", () => text).Load();
                    break;
            }
        }
        catch (ContentException) { }
    }
}
