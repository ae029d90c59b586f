namespace Chromadrift.Tests.Animation;

public sealed class MemberAccessTests : EngineTest
{
    [Theory]
    [InlineData("Dial.turn", 0.25f)]
    [InlineData("Dial.Turn", 0.25f)]
    [InlineData("Dial.Offset", 2f)]
    [InlineData("Dial.hidden", 3f)]
    [InlineData("Dial.rim.width", 4f)]
    [InlineData("Component.Dial", null)]
    [InlineData("Dial.fixedTurn", null)]
    [InlineData("Dial.Edge.width", null)]
    [InlineData("Dial.missing", null)]
    [InlineData("Dial.Name", null)]
    public void ReadsAndWritesTheMemberThatAPathNames(string path, float? start)
    {
        var dial = new SceneObject("Dial").Add<Dial>();
        var access = MemberAccess.Find(typeof(Dial), path);
        Assert.Equal(access == null, MemberAccess.Make(typeof(Dial), path, makeCode: false) == null);
        if (start == null)
        {
            Assert.Null(access);
            return;
        }

        Assert.NotNull(access);
        Assert.Equal(start.Value, access.Read(dial).X);
        access.Write(dial, new(9));
        Assert.Equal(9, access.Read(dial).X);
    }

    /// <summary>
    /// Where no code can be made, the path is read and stored through reflection: each kind of member, and values on
    /// the way written back into the fields that hold them, as the made code stores into them in place.
    /// </summary>
    [Theory]
    [InlineData("Dial.turn")]
    [InlineData("Dial.Twist")]
    [InlineData("Dial.clicks")]
    [InlineData("Dial.lit")]
    [InlineData("Dial.Offset")]
    [InlineData("Dial.hidden")]
    [InlineData("Dial.glow")]
    [InlineData("Dial.position")]
    [InlineData("Dial.rim.width")]
    [InlineData("Dial.rim.Depth")]
    [InlineData("Dial.rim.inner.notches")]
    [InlineData("Dial.rim.inner.shine")]
    [InlineData("Dial.Spare.rim.inner.notches")]
    [InlineData("Dial.spare.turn")]
    [InlineData("Dial.Knob.rim.width")]
    public void ReflectionReadsAndStoresAsTheMadeCodeDoes(string path)
    {
        var (made, reflected) = (new SceneObject("Made").Add<Dial>(), new SceneObject("Reflected").Add<Dial>());
        made.spare = made.Knob = new() { turn = 0.5f };
        reflected.spare = reflected.Knob = new() { turn = 0.5f };
        var byCode = MemberAccess.Make(typeof(Dial), path, makeCode: true)!;
        var byReflection = MemberAccess.Make(typeof(Dial), path, makeCode: false)!;

        Assert.Equal(byCode.IsSwitch, byReflection.IsSwitch);
        Assert.Equal(byCode.Read(made), byReflection.Read(reflected));
        foreach (var numbers in new Vector4[] { new(0.75f, 2.5f, -3, 0.5f), new(-1.5f, 0.25f, 7, 1) })
        {
            byCode.Write(made, numbers);
            byReflection.Write(reflected, numbers);
            Assert.Equal(byCode.Read(made), byReflection.Read(reflected));
            Assert.Equal(Looks(made), Looks(reflected));
        }
        Assert.NotEqual(Looks(new SceneObject("Untouched").Add<Dial>()), Looks(made));
    }

    [Fact]
    public void ReflectionFailsAsTheMadeCodeFailsOnAMissingLink()
    {
        var dial = new SceneObject("Dial").Add<Dial>();
        foreach (var makeCode in new[] { true, false })
        {
            var access = MemberAccess.Make(typeof(Dial), "Dial.spare.turn", makeCode)!;
            Assert.Throws<NullReferenceException>(() => access.Read(dial));
            Assert.Throws<NullReferenceException>(() => access.Write(dial, new(1)));
        }
    }

    static string Looks(Dial dial) =>
        $"{dial.turn} {dial.clicks} {dial.lit} {dial.Offset} {dial.Shown} {dial.glow} {dial.position} "
        + $"{dial.rim.width} {dial.rim.Depth} {dial.rim.inner.notches} {dial.rim.inner.shine} "
        + (dial.spare is { } spare ? $"{spare.turn} {spare.rim.width} {spare.rim.inner.notches}" : "");

    struct Notches
    {
        public int notches;
        public bool shine;
    }

    struct RimShape
    {
        public float width;
        public Notches inner;

        public float Depth { get; set; }
    }

    sealed class Spring
    {
        public float turn;
        public RimShape rim;
    }

    sealed class Dial : Component
    {
        public float turn = 0.25f;
        public readonly float fixedTurn = 1;
        public RimShape rim = new() { width = 4 };
        public int clicks = 2;
        public bool lit;
        public Color glow = new(0.5f, 0.25f, 1, 1);
        public Vector3 position = new(1, 2, 3);
        public Spring? spare;
        float hidden = 3;

        public Vector2 Offset { get; private set; } = new(2, 5);

        public RimShape Edge => rim;

        public float Shown => hidden;

        public float Twist
        {
            get => turn;
            set => turn = value;
        }

        public Spring? Spare => spare;

        public Spring? Knob { get; set; }
    }
}
