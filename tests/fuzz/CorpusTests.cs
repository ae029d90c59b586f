using Chromadrift.Fuzz;
using Chromadrift.Net;

namespace Chromadrift.Tests.Fuzzing;

/// <summary>Every input that the fuzzers found a fault with, fed again to its target, which must now take it soundly.</summary>
public sealed class CorpusTests
{
    static readonly string corpus = Path.Combine(Content.DefaultFolder, "..", "tests", "fuzz", "corpus");

    public static TheoryData<string> Targets => [.. FuzzTarget.All.Select(target => target.Name)];

    [Theory, MemberData(nameof(Targets))]
    public void EveryFoundInputIsTakenSoundlyAndWithinASecond(string name)
    {
        var target = FuzzTarget.Find(name)!;
        List<string> faults = [];
        foreach (var file in Inputs(name))
        {
            try
            {
                target.Replay(File.ReadAllBytes(file));
            }
            catch (FuzzFault fault)
            {
                faults.Add($"{Path.GetFileName(file)}: {fault.Message}: {fault.InnerException?.Message}");
            }
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    [Fact]
    public void TheTargetsTakeTheirSeeds()
    {
        foreach (var target in FuzzTarget.All)
        foreach (var seed in target.Seeds())
            target.Run(seed);
    }

    [Fact]
    public void TheRoomSearchListsAnAnswerOfItsSeedsAndDropsOneOfAnotherSize()
    {
        var rooms = (RoomsTarget)FuzzTarget.Find("rooms")!;
        var seeds = rooms.Seeds().ToArray();

        rooms.Run(seeds[0]);
        var room = Assert.Single(rooms.Found);
        Assert.Equal(("Room", "kcp://127.0.0.1:7777/"), (room.Description, room.Uri.ToString()));

        rooms.Run(seeds[^1]);
        Assert.Empty(rooms.Found);
    }

    [Fact]
    public void EachBackendInputIsAConnectionThatHasNotRegisteredYet()
    {
        var backend = FuzzTarget.Find("backend")!;
        var registration = backend.Seeds().ElementAt(2);
        List<string> errors = [];
        Action<LogEntry> keep = entry =>
        {
            if (entry.Level == LogLevel.Error)
                errors.Add(entry.Text);
        };
        backend.Run([]);
        Log.Written += keep;
        try
        {
            // A second reply on one connection is refused; on the next connection it is taken again.
            backend.Run(registration);
            backend.Run(registration);
            Assert.Empty(errors);
            backend.Run([.. registration, .. registration]);
            Assert.Contains("is ignored", Assert.Single(errors));
        }
        finally
        {
            Log.Written -= keep;
        }
    }

    [Fact]
    public void AMatchInputOfNothingButFramesRunsABoundedNumberOfThem()
    {
        // 450,000 parts that each ask for a frame: about seven seconds of the server's work, were they all run. Counted
        // on the server's clock rather than the wall's, which a busy machine slows.
        var frames = Parts.Join([.. Enumerable.Repeat(((byte)2, Array.Empty<byte>()), 450_000)]);
        var match = (MatchTarget)FuzzTarget.Find("match")!;
        match.Run([3]);
        var before = Clock.PreciseNow;
        match.Run([3, .. frames]);
        var run = (MatchTarget.MaxFrames + MatchTarget.FramesInCycle - 1) / MatchTarget.FramesInCycle;
        Assert.Equal(run * MatchTarget.FramesInCycle * MatchTarget.FrameSeconds, Clock.PreciseNow - before, 6);
    }

    [Fact]
    public void AMatchInputFindsTheServerAsItLeftItUnlessItAskedForFrames()
    {
        var match = (MatchTarget)FuzzTarget.Find("match")!;
        // Logged in and ready, so that the peer is sent the world as it stands, then gone.
        var answers = Enumerable.Range(0, 3).Select(_ => Answers(match, [3])).ToArray();
        Assert.NotEmpty(answers[0]);
        Assert.All(answers, each => Assert.Equal(answers[0], each));

        // Frames move the world on, by whole cycles of its clocks.
        var before = Clock.PreciseNow;
        match.Run([3, .. Parts.Join((2, []))]);
        Assert.Equal(0.2, Clock.PreciseNow - before, 6);
    }

    [Fact]
    public void AnOldMatchStartsAgainAtTheHourOfTheFirstWithItsObjectsNumberedTheSame()
    {
        var match = (MatchTarget)FuzzTarget.Find("match")!;
        var seeds = match.Seeds().ToArray();
        match.Restart();
        var (begun, ids) = (Clock.PreciseNow, NetServer.Spawned.Keys.Order().ToArray());
        var first = seeds.Select(seed => Answers(match, seed)).ToArray();

        // Inputs of the most frames age the world until it starts again by itself, its clock never far past the age.
        var frames = Parts.Join([.. Enumerable.Repeat(((byte)2, Array.Empty<byte>()), MatchTarget.MaxFrames)]);
        var inputSeconds =
            (MatchTarget.MaxFrames / MatchTarget.FramesInCycle + 1)
            * MatchTarget.FramesInCycle
            * MatchTarget.FrameSeconds;
        for (var last = 0.0; Clock.PreciseNow >= last; )
        {
            last = Clock.PreciseNow;
            match.Run([3, .. frames]);
            Assert.InRange(Clock.PreciseNow, 0, begun + MatchTarget.MatchAge + inputSeconds);
        }

        match.Restart();
        Assert.Equal(begun, Clock.PreciseNow, 9);
        Assert.Equal(ids, NetServer.Spawned.Keys.Order());
        Assert.Equal(first, seeds.Select(seed => Answers(match, seed)));
    }

    /// <summary>Each message that the server sent, its id and its length; the numbers in it, such as ids, may grow.</summary>
    static List<(uint, int)> Answers(MatchTarget match, byte[] input)
    {
        match.Run(input);
        return [.. MatchTarget.Messages(match.Heard).Select(message => (message.Id, message.Body.Length))];
    }

    static IEnumerable<string> Inputs(string target)
    {
        var folder = Path.Combine(corpus, target);
        return Directory.Exists(folder) ? Directory.EnumerateFiles(folder).Order() : [];
    }
}
