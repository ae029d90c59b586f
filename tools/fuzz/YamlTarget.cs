using System.Reflection;
using System.Text;
using Chromadrift.App;
using YamlDotNet.Core;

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

    /// <summary>The parser's pools of buffers, each of which keeps one at hand and a queue of others.</summary>
    static readonly (object Pool, FieldInfo AtHand, FieldInfo Count, object Queue, MethodInfo Clear)[] pools =
    [
        .. new[] { "StringBuilderPool", "StringLookAheadBufferPool" }.Select(name =>
        {
            const BindingFlags own = BindingFlags.Instance | BindingFlags.NonPublic;
            var pool = typeof(Parser)
                .Assembly.GetType($"YamlDotNet.Core.ObjectPool.{name}")!
                .GetField("Pool", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)!
                .GetValue(null)!;
            var type = pool.GetType();
            var queue = type.GetField("items", own)!.GetValue(pool)!;
            return (
                pool,
                type.GetField("fastItem", own)!,
                type.GetField("numItems", own)!,
                queue,
                queue.GetType().GetMethod("Clear")!
            );
        }),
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

    // The game's content is read, and how content is stored into each type worked out, before the first input, as a
    // server has done for its content's types once it has started: so an input takes the same way each time that it is
    // fed, and not a longer one the first time that it names a type.
    protected override void SetUp()
    {
        BootEngine();
        Content.Check();
        HashSet<StoredShape> seen = [];
        foreach (var type in TypeCatalog.All.Where(type => !type.ContainsGenericParameters))
        {
            Warm(StoredShape.Of(type), seen);
            if (type.IsAssignableTo(typeof(Component)))
                ComponentTraits.Of(type);
        }
    }

    static void Warm(StoredShape shape, HashSet<StoredShape> seen)
    {
        if (!seen.Add(shape))
            return;
        foreach (var type in shape.Members.Select(member => member.Type).Append(shape.ItemType).Append(shape.KeyType))
            if (type != null)
                Warm(StoredShape.Of(type), seen);
    }

    protected override void Feed(byte[] input)
    {
        if (input.Length == 0)
            return;

        EmptyPools();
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

    // The pools keep what the inputs before gave back, but not those grown large; so each input starts from empty
    // ones, as the first file that a process reads does.
    static void EmptyPools()
    {
        foreach (var (pool, atHand, count, queue, clear) in pools)
        {
            atHand.SetValue(pool, null);
            count.SetValue(pool, 0);
            clear.Invoke(queue, null);
        }
    }
}
