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
        Assert.Equal(2.5f, board.Get<object>("half").Value);
    }

    [Fact]
    public void AViewIsASnapshotThatWritesThrough()
    {
        Assert.False(board.TryGet<int>("count", out var first));
        var second = board.Get<int>("count");

        first.Value = 3;

        Assert.Equal((false, 0, 3), (first.Exist, second.Value, board.Get<int>("count").Value));
    }

    [Fact]
    public void AWriteOfAnotherKindFailsAndKeepsTheEntry()
    {
        board.Set("set", new HashSet<string>());

        Assert.Throws<InvalidCastException>(() => board.Set("set", 1));
        Assert.NotNull(board.Get<HashSet<string>>("set").Value);
    }
}
