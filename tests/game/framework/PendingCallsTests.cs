/*
 * Checks that pending calls run once each, in the order in which they were added, also when a call
 * adds to the list or runs it again.
 */
namespace Chromadrift.Tests.Framework;

public class PendingCallsTests
{
    readonly PendingCalls calls = new();
    readonly List<string> said = [];

    [Fact]
    public void CallsRunOnceInOrderAndThoseAddedMeanwhileWaitForTheNextRound()
    {
        Action twice = () => said.Add("twice");
        calls.Add(twice);
        calls.Add(() =>
        {
            said.Add("first");
            calls.Add(() => said.Add("next round"));
            // The nested run executes only what was added meanwhile, so "next round" comes before
            // "last" and nothing is repeated.
            calls.Run();
        });
        calls.Add(twice);
        calls.Add(() => said.Add("last"));
        // Takes away the later of the two entries, since "twice" still comes first.
        calls.Remove(twice);

        calls.Run();
        Assert.Equal(["twice", "first", "next round", "last"], said);

        calls.Run();
        Assert.Equal(4, said.Count);
        calls.Add(twice);
        calls.Run();
        Assert.Equal("twice", said[^1]);
    }
}
