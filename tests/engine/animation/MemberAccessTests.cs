/*
 * Checks which members a path of a type name and member names can reach, by reading a start value,
 * writing 9 and reading it back. The Dial component holds one member for each kind of case, and a
 * null start in the data means that Find must return null.
 */
namespace Chromadrift.Tests.Animation;

public sealed class MemberAccessTests : EngineTest
{
    /// <summary>
    /// The first letter's case doesn't matter, and private fields and setters are reached. Edge is
    /// refused because it returns a copy of the struct, so a written width would be lost.
    /// </summary>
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
        if (start == null)
        {
            Assert.Null(access);
            return;
        }

        Assert.NotNull(access);
        Assert.Equal(start.Value, access.Read(dial).X);
        access.Write(dial, new(9));
        // For rim.width this shows that the write reached the struct inside the component and not
        // a copy.
        Assert.Equal(9, access.Read(dial).X);
    }

    struct RimShape
    {
        public float width;
    }

    sealed class Dial : Component
    {
        public float turn = 0.25f;
        public readonly float fixedTurn = 1;
        public RimShape rim = new() { width = 4 };
        float hidden = 3;

        public Vector2 Offset { get; private set; } = new(2, 5);

        public RimShape Edge => rim;

        public float Shown => hidden;
    }
}
