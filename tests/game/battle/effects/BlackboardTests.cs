/*
 * Checks how a Blackboard treats typed values under string keys: reads convert, views keep what
 * they read, and a write either takes over an entry or is refused because of its type.
 */
namespace Chromadrift.Tests.Effects;

public class BlackboardTests
{
    readonly Blackboard board = new();

    [Fact]
    public void ReadsConvertWithoutChangingTheEntry()
    {
        board.Set("half", 2.5f);

        Assert.Equal(2, board.Get<int>("half").Value);
        Assert.True(board.Get<bool>("half").Value);
        Assert.Equal("2.5", board.Get<string>("half").Value);
        // Read last and as an object, this shows what is stored after the three conversions: still
        // the float 2.5.
        Assert.Equal(2.5f, board.Get<object>("half").Value);
    }

    [Fact]
    public void AViewIsASnapshotThatWritesThrough()
    {
        // A missing key gives false but still a usable view, and writing to that view creates the
        // entry.
        Assert.False(board.TryGet<int>("count", out var first));
        var second = board.Get<int>("count");

        first.Value = 3;

        Assert.Equal((false, 0, 3), (first.Exist, second.Value, board.Get<int>("count").Value));
    }

    [Fact]
    public void AWriteOfAnotherKindFailsAndKeepsTheEntry()
    {
        board.Set("set", new HashSet<string>());

        // A number cannot replace a set, though a number of one type can replace one of another.
        Assert.Throws<InvalidCastException>(() => board.Set("set", 1));
        Assert.NotNull(board.Get<HashSet<string>>("set").Value);
    }

    // Numbers are kept in their own type and written in place: a view read before a write keeps what it read, a write
    // of another type takes over the entry, and none of it boxes once the entry exists.
    [Fact]
    public void NumbersAreWrittenInPlaceWithoutBoxing()
    {
        board.Set("hits", 1f);
        var before = board.Get<float>("hits");
        // Done once before the measuring starts, so that what a first call may allocate is not
        // counted.
        board.Add<float>("hits", 2f);

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            board.Add<float>("hits", 1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);
        // 1 + 2 + 100 times 1 makes 103, while the view read at the start stays at 1.
        Assert.Equal((1f, 103f), (before.Value, board.Get<float>("hits").Value));

        board.Set("hits", 7);
        Assert.Equal(
            (7, 7f, "7"),
            (board.Get<int>("hits").Value, board.Get<float>("hits").Value, board.Get<string>("hits").Value)
        );
        Assert.IsType<int>(board.Get<object>("hits").Value);

        board.Set<object>("any", 2.5f);
        board.Set("any", 4f);
        // Sorted by key, so the board's own order does not matter.
        Assert.Equal([("any", 4f), ("hits", 7)], board.Entries.Select(entry => (entry.Key, entry.Value)).Order());
    }
}
