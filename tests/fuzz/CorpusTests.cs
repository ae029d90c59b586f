using System.Text.RegularExpressions;
using Chromadrift.Fuzz;
using Chromadrift.Net;
using GameplayFramework;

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
        match.Run([]);
        var begun = Clock.PreciseNow;
        match.Run([3, .. frames]);
        var run = (MatchTarget.MaxFrames + MatchTarget.FramesInCycle - 1) / MatchTarget.FramesInCycle;
        Assert.Equal(run * MatchTarget.FramesInCycle * MatchTarget.FrameSeconds, Clock.PreciseNow - begun, 6);
    }

    [Fact]
    public void EachMatchInputFindsTheSameNewMatchWhateverCameBefore()
    {
        var match = (MatchTarget)FuzzTarget.Find("match")!;
        // Every seed, twice: more lines about clients than the server's log lets pass at once.
        var seeds = match.Seeds().ToArray();
        var first = seeds.Select(seed => Answers(match, seed)).ToArray();
        match.Run([]);
        var (begun, ids, kept) = (Clock.PreciseNow, NetServer.Spawned.Keys.Order().ToArray(), Outliving());

        // A ready player and the most frames that an input may ask for, three times, each in a match of its own.
        var frames = Parts.Join([.. Enumerable.Repeat(((byte)2, Array.Empty<byte>()), MatchTarget.MaxFrames)]);
        for (var input = 0; input < 3; input++)
            match.Run([3, .. frames]);

        match.Run([]);
        Assert.Equal(begun, Clock.PreciseNow, 9);
        Assert.Equal(ids, NetServer.Spawned.Keys.Order());
        Assert.Equal(kept, Outliving());
        // The seeds again, the other way round.
        Assert.Equal(first, seeds.Reverse().Select(seed => Answers(match, seed)).Reverse());
    }

    /// <summary>What a match finds of the services that outlive the lobby: the timer service, by the handle that a new
    /// timer takes in it, and how far the memory check's minute has gone.</summary>
    static (TimerHandle, float) Outliving()
    {
        var timers = TimerManager.Instance;
        var handle = timers.SetTimer(null, null, 1);
        timers.ClearTimer(handle);
        return (handle, MatchTarget.LookedAt);
    }

    /// <summary>
    /// Each message that the server sent, its id and its length, and each line that it logged, with its numbers masked:
    /// numbers such as ids may grow.
    /// </summary>
    static List<string> Answers(MatchTarget match, byte[] input)
    {
        List<string> lines = [];
        Action<LogEntry> keep = entry => lines.Add(Regex.Replace(entry.Text, @"\d+", "#"));
        Log.Written += keep;
        try
        {
            match.Run(input);
        }
        finally
        {
            Log.Written -= keep;
        }
        return
        [
            .. MatchTarget.Messages(match.Heard).Select(message => $"{message.Id} {message.Body.Length}"),
            .. lines,
        ];
    }

    static IEnumerable<string> Inputs(string target)
    {
        var folder = Path.Combine(corpus, target);
        return Directory.Exists(folder) ? Directory.EnumerateFiles(folder).Order() : [];
    }
}
