using System.Collections;
using System.Reflection;

namespace Chromadrift.Tests.Core;

public class ContentTests : EngineTest
{
    static readonly List<string> loadOrder = [];

    enum Mood
    {
        Calm,
        Angry,
    }

    abstract class Move;

    sealed class Hop : Move, IAfterLoad
    {
        [Shorthand]
        public float height = 1;
        public Transform? towards;

        public void OnAfterLoad() => loadOrder.Add(height >= 0 ? "hop" : throw new ArgumentException("Hops go up."));
    }

    class Toy : Component, IAfterLoad
    {
        public float speed = 1;
        public Mood mood;
        public Toy? friend;
        public ToyData? data;
        public Toy? offspring;
        public List<Move>? moves = [];
        public Color color;
        public Type? kind;
        public BoundEvent squeezed = new();

        [Stored]
        int secret;

        public int Secret => secret;

        public void OnAfterLoad() => loadOrder.Add("toy");

        public void Hurry(float by) => speed += by;
    }

    sealed class BigToy : Toy;

    sealed class Sign : Component
    {
        public float height;

        [LooksOnly]
        public Template? screen;
    }

    sealed class ToyData : DataAsset
    {
        public Dictionary<string, int> prices = [];
        public ToyData? next;
    }

    // Marks on a generic value, on properties and on a factory, each of which content must find.
    struct Both<T>
    {
        public T low,
            high;

        [Shorthand]
        static Both<T> Of(T value) => new() { low = value, high = value };
    }

    sealed class Board
    {
        [Shorthand]
        public float Width { get; set; }
    }

    sealed class Shelf : DataAsset
    {
        public Both<int> sizes;
        public Board? board;

        [Stored]
        public string Label { get; private set; } = "";

        public float Unstored { get; set; }
    }

    const string Pair = """
        components:
          - !Toy
            speed: 2
            secret: 5
            color: "#ff0000"
            kind: BigToy
            friend: /Pal
            data: Prices
            moves: [!Hop 3, !Hop { towards: ~Pal }]
            squeezed: [{ target: ./Pal, method: Hurry, argument: 4 }]
        children:
          - { name: Pal, components: [!Toy { friend: .., moves: null }] }
        """;

    sealed class Cue : DataAsset
    {
        public string line = "";
        public List<string> then = [];
    }

    sealed class Note
    {
        public string? text;
    }

    public ContentTests()
    {
        Content.Add("toys/Prices.asset.yaml", "!ToyData { prices: { ball: 1, kite: 2 }, next: Prices }");
        Content.Add("toys/Pair.template.yaml", Pair);
    }

    [Fact]
    public void TwoInstancesAreIndependentAndReferOnlyToThemselves()
    {
        var original = Content.Require<Toy>("Pair");
        Assert.Equal(["hop", "hop", "toy", "toy"], loadOrder);
        var (one, two) = (original.Instantiate(), original.Instantiate());
        one.squeezed.Invoke();
        ((Hop)one.moves![0]).height = 9;

        Assert.Equal((5, 1, 1), (one.friend!.speed, two.friend!.speed, original.friend!.speed));
        Assert.Equal((2, 5, Color.Red, typeof(BigToy)), (two.speed, two.Secret, two.color, two.kind));
        Assert.Equal(3, ((Hop)two.moves![0]).height);
        Assert.Same(two, two.friend.friend);
        Assert.Same(two.friend.Transform, ((Hop)two.moves[1]).towards);
        Assert.Same(one.data, two.data!.next);
        Assert.Null(two.friend.moves);
    }

    [Fact]
    public void VariantsAndNestedTemplatesOverrideOnlyWhatTheyName()
    {
        Content.Add("Sale.asset.yaml", "{ base: Prices, prices: { kite: 0 } }");
        var box = Build(
            """
            children:
              - name: Pal
              - base: Pair
                components: [!BigToy { mood: Angry, data: Sale, offspring: Pair }]
                children: [{ name: Pal, position: [0, 1, 0] }, { name: Extra }]
              - { base: Pair, name: Bare, without: [Toy, Pal] }
            """
        );

        var toy = box.Transform.Find("Pair")!.Require<BigToy>();
        Assert.Equal((2, Mood.Angry), (toy.speed, toy.mood));
        Assert.Equal(new() { ["ball"] = 1, ["kite"] = 0 }, toy.data!.prices);
        Assert.Same(box.Transform.Find("Pair/Pal"), toy.friend!.Transform);
        Assert.Equal(Vector3.Up, toy.friend.Transform.LocalPosition);
        Assert.Same(Content.Load<Toy>("Pair"), toy.offspring);
        Assert.Empty(box.Transform.Find("Bare")!.GetAllInChildren<Toy>());
    }

    [Fact]
    public void WhatOnlyShowsIsNeitherReadNorMadeWhereNothingIsShown()
    {
        // Broken, so that whoever reads it fails.
        Content.Add("Screen.template.yaml", "children: [{ name: Glass");
        const string stage =
            "children: [{ name: Floor }, { base: Screen, looksOnly: true }, { name: Mark, looksOnly: false }]";
        static string[] Names(SceneObject built) => [.. built.Transform.Children.ToArray().Select(child => child.Name)];

        // So is what a member that only shows names; the others are read as ever.
        const string sign = "components: [!Sign { height: 2, screen: Screen }]";

        GameLoop.ShowsLooks = false;
        Assert.Equal(["Floor", "Mark"], Names(Build(stage)));
        var unseen = Build(sign).Require<Sign>();
        Assert.Equal((2f, null), (unseen.height, unseen.screen));
        Content.Add("Board.template.yaml", "components: [!Sign { screen: Glassy }]");
        Content.Add("Glassy.template.yaml", "components: []");
        Assert.Equal(1, Content.Preload(["Board"], []));

        GameLoop.ShowsLooks = true;
        Assert.Throws<ContentException>(() => Build(stage));
        Assert.Throws<ContentException>(() => Build(sign));
        Assert.Equal(["Floor", "Pair", "Mark"], Names(Build(stage.Replace("Screen", "Pair"))));
        Assert.NotNull(Build(sign.Replace("Screen", "Pair")).Require<Sign>().screen);
        Assert.Equal(1, Content.Preload(["Board"], []));
        Assert.True(Content.Find("Glassy", typeof(Template))!.IsLoaded);
    }

    [Fact]
    public void WhatIsLaidOverAFileReadsItAgainOnceItsDefinitionIsForgotten()
    {
        var (prices, pair) = (Content.Load<ToyData>("Prices"), Content.Load<Toy>("Pair"));
        Content.Add("Bad.asset.yaml", "!ToyData { price: 1 }");
        Assert.Throws<ContentException>(() => Content.Require<ToyData>("Bad"));
        Content.ForgetDefinitions();

        Content.Add("Sale.asset.yaml", "{ base: Prices, prices: { kite: 0 } }");
        Content.Add("Shop.template.yaml", "children: [{ base: Pair, components: [!Toy { speed: 3 }] }]");
        Assert.Equal(new() { ["ball"] = 1, ["kite"] = 0 }, Content.Load<ToyData>("Sale")!.prices);
        var toy = Content.Load<Template>("Shop")!.Instantiate().Transform.Find("Pair")!.Require<Toy>();
        Assert.Equal((3, 5, Color.Red), (toy.speed, toy.Secret, toy.color));
        Assert.Same(prices, toy.data);
        Assert.Same(prices, Content.Load<ToyData>("Prices"));
        Assert.Same(pair, Content.Load<Toy>("Pair"));
        Assert.Contains(
            "no field \"price\"",
            Assert.Throws<ContentException>(() => Content.Require<ToyData>("Bad")).Message
        );
    }

    [Fact]
    public void AnAssetAnswersToItsNameAndPathAndNothingElse()
    {
        var prices = Content.Load<ToyData>("Prices");
        Assert.Same(prices, Content.Load<ToyData>("Assets/toys/Prices.asset"));
        Assert.Null(Content.Load<ToyData>("Assets/other/../toys/Prices.asset"));
        Assert.Null(Content.Load<Template>("Prices"));

        var handle = Content.LoadAsync("Prices", typeof(ToyData));
        Assert.False(handle.IsDone);
        Step();
        Assert.Same(prices, handle.Result);
    }

    [Fact]
    public void MarkedPropertiesAndFactoriesAreFoundOnGenericValuesToo()
    {
        Content.Add("shelves/Shelf.asset.yaml", "!Shelf { sizes: 3, board: 2.5, Label: top }");
        Content.Add("shelves/Odd.asset.yaml", "!Shelf { Unstored: 1 }");

        var shelf = Content.Load<Shelf>("Shelf")!;
        Assert.Equal((3, 3, 2.5f, "top"), (shelf.sizes.low, shelf.sizes.high, shelf.board!.Width, shelf.Label));
        Assert.Null(Content.Load<Shelf>("Odd"));
        ExpectError("no field \"Unstored\"");
    }

    [Fact]
    public void APreloadReadsEveryAssetThatTheNamedOnesNameAndTheAskedVariantsOfEach()
    {
        Content.Add("cues/CueStart.asset.yaml", "!Cue { line: 'Squirt with CueHit; CueLook', then: [CueSkipped] }");
        Content.Add("cues/CueHit.asset.yaml", "!Cue { then: [CueBroken, Assets/cues/CueByPath.asset] }");
        Content.Add("cues/CueByPath.asset.yaml", "!Cue {}");
        Content.Add("cues/CueBroken.asset.yaml", "!Cue { unknown: 1 }");
        Content.Add("cues/CueSkipped.asset.yaml", "!Cue { then: [CueBeyond] }");
        Content.Add("cues/CueBeyond.asset.yaml", "!Cue {}");
        foreach (var variant in (int[])[0, 1, 2])
            Content.Add($"cues/CueLook{variant}.template.yaml", "components: []");
        Content.Add("cues/CueUnnamed.asset.yaml", "!Cue {}");

        var read = Content.Preload(["CueStart"], [0, 1], file => file.Name != "CueSkipped");

        bool IsLoaded(string name) => Content.Find(name, typeof(EngineObject))!.IsLoaded;
        Assert.Equal(
            (true, true, true, true, true),
            (
                IsLoaded("CueStart"),
                IsLoaded("CueHit"),
                IsLoaded("CueByPath"),
                IsLoaded("CueLook0"),
                IsLoaded("CueLook1")
            )
        );
        Assert.Equal(
            (false, false, false, false),
            (IsLoaded("CueLook2"), IsLoaded("CueSkipped"), IsLoaded("CueBeyond"), IsLoaded("CueUnnamed"))
        );

        // A broken asset is left for its first user to report.
        Assert.True(Content.Find("CueBroken", typeof(Cue))!.IsBroken);
        Assert.Equal(6, read);
        Assert.Equal(0, Content.Preload(["CueStart"], [0, 1], file => file.Name != "CueSkipped"));
    }

    [Theory]
    [InlineData("components: [!Nonesuch {}]", "no type \"Nonesuch\"")]
    [InlineData("components: [!Hop {}]", "not a kind of Component")]
    [InlineData("components: [!Toy { sped: 1 }]", "no field \"sped\"")]
    [InlineData("components: [!Toy { speed: fast }]", "\"fast\" is not a valid")]
    [InlineData("components: [!Toy { mood: Sad }]", "Calm, Angry")]
    [InlineData("components: [!Toy { friend: ./Nobody }]", "no object at")]
    [InlineData("components: [!Toy { data: Nothing }]", "no ToyData named")]
    [InlineData("components: [!Toy { moves: [!Hop -1] }]", "Hops go up")]
    [InlineData("components: [!Toy { squeezed: [{ target: ., method: Fly }] }]", "no method \"Fly\"")]
    [InlineData("components: [!Toy { squeezed: ~ }]", "\"squeezed\" cannot be null")]
    [InlineData("position: [1, 2]", "3 numbers")]
    [InlineData(
        "children: [{ base: Bad }]",
        "Bad.template.yaml leads back to itself: Bad.template.yaml → Bad.template.yaml."
    )]
    [InlineData("a: b: c", "mapping")]
    public void AFaultIsReportedWithFileAndLine(string yaml, string complaint)
    {
        Content.Add("Bad.template.yaml", $"tag: first line\n{yaml}");
        var fault = Assert.Throws<ContentException>(() => Content.Require<Template>("Bad"));
        Assert.StartsWith("Bad.template.yaml:2: ", fault.Message);
        Assert.Contains(complaint, fault.Message);
    }

    [Theory]
    [InlineData("!ToyData { price: 1 }", "Bad.asset.yaml:2: ToyData has no field \"price\"")]
    [InlineData("!ToyData { prices: { ball: cheap } }", "Bad.asset.yaml:2: \"cheap\" is not a valid")]
    [InlineData("!ToyData { next: Nothing }", "Bad.asset.yaml:2: There is no ToyData named")]
    [InlineData("!ToyData { prices: null }", "Bad.asset.yaml:2: \"prices\" cannot be null")]
    [InlineData("!Nonesuch {}", "Bad.asset.yaml:2: There is no type \"Nonesuch\"")]
    [InlineData("{ base: Nothing }", "Bad.asset.yaml:2: There is no data asset named")]
    [InlineData(
        "{ base: Loop }",
        "Loop.asset.yaml:2: Bad.asset.yaml leads back to itself: Bad.asset.yaml → Loop.asset.yaml → Bad.asset.yaml."
    )]
    public void AFaultInADataAssetIsReportedWithFileAndLine(string yaml, string complaint)
    {
        Content.Add("Loop.asset.yaml", "# the other half of a cycle\n{ base: Bad }");
        Content.Add("Bad.asset.yaml", $"# first line\n{yaml}");
        var fault = Assert.Throws<ContentException>(() => Content.Require<ToyData>("Bad"));
        Assert.StartsWith(complaint, fault.Message);
    }

    [Theory]
    [InlineData("!ToyData { base: Loop }", "Bad.asset.yaml leads back to itself")]
    [InlineData("{ base: Loop }", "Bad.asset.yaml leads back to itself")]
    [InlineData("!ToyData { base: Nothing }", "There is no data asset named \"Nothing\"")]
    [InlineData("!ToyData { prices: [ : :", "Bad.asset.yaml:2: ")]
    [InlineData("!ToyData { base: Deep0 }", "is too deep to read")]
    public void ADataFileThatCannotTellWhatItIsIsThereAndTellsItsFaultOnceToWhoeverFetchesIt(string yaml, string fault)
    {
        // Telling whether it was there threw, before any caller could take the fault as a missing asset.
        Content.Add("Loop.asset.yaml", "# the other half of a cycle\n{ base: Bad }");
        for (var i = 0; i < ContentFile.MostInChain; i++)
            Content.Add($"Deep{i}.asset.yaml", $"{{ base: Deep{i + 1} }}");
        Content.Add($"Deep{ContentFile.MostInChain}.asset.yaml", "!ToyData {}");
        Content.Add("Bad.asset.yaml", $"# first line\n{yaml}");
        Content.Add("OverBad.asset.yaml", "{ base: Bad }");
        Content.Add("Good.template.yaml", "components: []");

        Assert.True(Content.Exists<ToyData>("Bad"));
        Assert.True(Content.Exists<ToyData>("OverBad"));
        Assert.Null(Content.Load<ToyData>("Bad"));
        Assert.Null(Content.Load<ToyData>("Bad"));
        Assert.Null(Content.Load<ToyData>("OverBad"));
        Assert.Contains(fault, Assert.Throws<ContentException>(() => Content.Require<ToyData>("Bad")).Message);
        Assert.Equal(1, ExpectError(fault));
        Assert.NotNull(Content.Load<Template>("Good"));
    }

    [Theory]
    [InlineData("lists", "The values are nested more than 100 deep.")]
    [InlineData("mappings", "The values are nested more than 100 deep.")]
    [InlineData("aliases", "stand for more than 100000 values")]
    public void HostileYamlIsRefusedWithFileAndLineInBoundedMemory(string shape, string complaint)
    {
        var yaml = shape switch
        {
            "lists" => $"children: {new string('[', 50_000)}{new string(']', 50_000)}",
            "mappings" => $"children:\n{string.Concat(Enumerable.Repeat("{a: ", 50_000))}1{new string('}', 50_000)}",
            _ => string.Join(
                '\n',
                Enumerable
                    .Range(0, 7)
                    .Select(level =>
                        level == 0
                            ? "a0: &a0 [x, x, x, x, x, x, x, x, x]"
                            : $"a{level}: &a{level} [{string.Join(", ", Enumerable.Repeat($"*a{level - 1}", 9))}]"
                    )
                    .Append("children: [*a6]")
            ),
        };
        Content.Add("Bad.template.yaml", $"# first line\n{yaml}");
        var allocated = GC.GetAllocatedBytesForCurrentThread();

        var fault = Assert.Throws<ContentException>(() => Content.Require<Template>("Bad"));
        Assert.Matches(@"^Bad\.template\.yaml:\d+: ", fault.Message);
        Assert.Contains(complaint, fault.Message);
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, 64 << 20);
    }

    [Theory]
    [InlineData("Bad.template.yaml", "components: [!Toy { squeezed: [{ target: ., method: Fly# }] }]")]
    [InlineData("Bad.template.yaml", "components: [!Toy { squeezed: [{ target: ., method: Fly#, argument: 1 }] }]")]
    [InlineData("Bad.template.yaml", "components: [!Toy# {}]")]
    [InlineData("Bad.template.yaml", "components: [!Toy { sped#: 1 }]")]
    [InlineData("Bad.template.yaml", "children: [{ base: Nothing# }]")]
    [InlineData("Bad.asset.yaml", "!ToyData { next: Nothing# }")]
    public void BrokenFilesThatEachBringNewNamesLeaveNothingBehind(string fileName, string yaml)
    {
        void Read(int first, int count)
        {
            foreach (var number in Enumerable.Range(first, count))
            {
                var text = yaml.Replace("#", $"{number}");
                Assert.Throws<ContentException>(() =>
                    new ContentFile(fileName, $"Assets/{fileName}", () => text).Load()
                );
            }
        }

        const int files = 200;
        Read(0, 10);
        var before = StaticCollectionSizes();
        Read(10, files);

        // Other tests fill the caches of types as they run, but none by an entry for each file read here.
        List<string> grown =
        [
            .. StaticCollectionSizes()
                .Where(size => size.Value >= before.GetValueOrDefault(size.Key) + files)
                .Select(size => $"{size.Key}: {before.GetValueOrDefault(size.Key)} -> {size.Value}"),
        ];
        Assert.Empty(grown);
    }

    static Dictionary<string, int> StaticCollectionSizes() =>
        typeof(Content)
            .Assembly.GetTypes()
            .Where(type => !type.ContainsGenericParameters)
            .SelectMany(type =>
                type.GetFields(
                    BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly
                )
            )
            .Where(field => !field.IsLiteral && field.GetValue(null) is ICollection)
            .ToDictionary(
                field => $"{field.DeclaringType!.FullName}.{field.Name}",
                field => ((ICollection)field.GetValue(null)!).Count
            );

    [Theory]
    [InlineData("text: 'as much as\n% of it'", "as much as % of it")]
    [InlineData("%NOTE to self", null)]
    public void ALastLineThatStartsWithAPercentSignIsReadAsWritten(string lastLines, string? text)
    {
        // Padded by a comment to the length where the parser's reading of a directive to its line's end once ran on.
        var yaml = $"#{new string(' ', 1022 - lastLines.Length)}\n{lastLines}";
        Assert.Equal(1024, yaml.Length);

        var note = new Note();
        Content.Fill(note, yaml, "Note.yaml");
        Assert.Equal(text, note.text);
    }

    [Fact]
    public void PropertiesReachCopiesAndRestoredCopiesThroughTheirOverrides()
    {
        Content.Add(
            "Lamp.template.yaml",
            "components: [!BrightLamp { Glow: 2, Aim: [1, 2], Mood: Angry, Tilt: [0, 90, 0] }]"
        );
        var original = Content.Require<BrightLamp>("Lamp");
        var copy = original.Instantiate();
        var tilt = original.Tilt;
        Assert.NotEqual(Quaternion.Identity, tilt);
        Assert.Equal(
            (2f, new Vector2(1, 2), Mood.Angry, tilt, "glow 2"),
            (copy.Glow, copy.Aim!.Value, copy.Mood, copy.Tilt, copy.sets.Single())
        );

        (copy.Glow, copy.Mood, copy.Tilt) = (7, Mood.Calm, Quaternion.Identity);
        copy.Aimed(null);
        Assert.True(original.RestoreCopy(copy));
        Assert.Equal((2f, new Vector2(1, 2), Mood.Angry, tilt), (copy.Glow, copy.Aim!.Value, copy.Mood, copy.Tilt));
        Assert.Equal(["glow 2", "glow 7", "glow 2"], copy.sets);
    }

    [Fact]
    public void PlainFieldsReachRestoredCopiesWithoutBoxing()
    {
        Content.Add(
            "Kite.template.yaml",
            "components: [!Kite { span: 2, flying: true, mood: Angry, tint: \"#ff0000\", tail: [1, 2, 3], label: red, knots: 4, height: 5 }]"
        );
        var original = Content.Require<Kite>("Kite");
        var copy = original.Instantiate();
        (copy.span, copy.flying, copy.mood, copy.tint, copy.tail, copy.label) = (
            9,
            false,
            Mood.Calm,
            Color.Blue,
            default,
            "x"
        );
        copy.height = 0;
        copy.Tie(7);
        Assert.True(original.RestoreCopy(copy));
        Assert.Equal(
            (2f, true, Mood.Angry, Color.Red, new Vector3(1, 2, 3), "red", 4, 5f),
            (copy.span, copy.flying, copy.mood, copy.tint, copy.tail, copy.label, copy.Knots, copy.height)
        );
        Assert.Equal((2f, Mood.Angry), (original.span, original.mood));

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        original.RestoreCopy(copy);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);
    }

    class Flyer : Component
    {
        public float height;
    }

    sealed class Kite : Flyer
    {
        public float span;
        public bool flying;
        public Mood mood;
        public Color tint;
        public Vector3 tail;
        public string label = "";

        [Stored]
        int knots;

        public int Knots => knots;

        public void Tie(int count) => knots = count;
    }

    class Lamp : Component
    {
        public readonly List<string> sets = [];

        [Stored]
        public virtual float Glow { get; set; }

        [Stored]
        public Vector2? Aim { get; private set; }

        [Stored]
        public Mood Mood { get; set; }

        [Stored]
        public Quaternion Tilt { get; set; } = Quaternion.Identity;

        public void Aimed(Vector2? at) => Aim = at;
    }

    sealed class BrightLamp : Lamp
    {
        public override float Glow
        {
            get => base.Glow;
            set
            {
                sets.Add($"glow {value}");
                base.Glow = value;
            }
        }
    }

    static class One
    {
        public sealed class Twin : Component;
    }

    static class Two
    {
        public sealed class Twin : Component;
    }

    [Fact]
    public void AShortNameOfTwoTypesFindsNeitherAndNamesBothWhileTheFullNameFindsEach()
    {
        var both = Assert.Throws<ContentException>(() => TypeCatalog.Require("Twin", typeof(Component)));
        Assert.Contains($"could be {typeof(One.Twin).FullName} or {typeof(Two.Twin).FullName}.", both.Message);
        Assert.Null(TypeCatalog.Find("Twin"));
        Assert.Equal(typeof(One.Twin), TypeCatalog.Find(typeof(One.Twin).FullName!));
        Assert.Equal(typeof(Two.Twin), TypeCatalog.Require(typeof(Two.Twin).FullName!, typeof(Component)));
    }
}
