using System.Diagnostics;
using Xunit;

namespace Chromadrift.Testing;

/// <summary>
/// A booted engine on the virtual clock, with the game's content. An error that is logged and not claimed with
/// <see cref="ExpectError"/> fails the test.
/// </summary>
public abstract class EngineTest : IDisposable
{
    readonly List<LogEntry> logged = [];
    readonly List<LogEntry> unclaimedErrors = [];

    protected EngineTest()
    {
        Log.Handler = Record;
        Clock.UseVirtual();
        Chance.Seed(1);
        Content.Mount(Content.DefaultFolder);
        GameLoop.Boot(GetType().Assembly);
    }

    protected IReadOnlyList<LogEntry> Logged => logged;

    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
        GameLoop.ShutDown();
        var errors = unclaimedErrors.Select(entry => TerminalLog.Format(entry, coloured: false)).Distinct().Take(5);
        Assert.True(unclaimedErrors.Count == 0, string.Join('\n', errors));
    }

    protected static void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            GameLoop.Step();
    }

    protected static void Run(double seconds) => Step((int)Math.Round(seconds / Clock.VirtualFrame));

    /// <summary>Runs frames until the condition holds, and fails if that takes more virtual time than given.</summary>
    protected static void RunUntil(Func<bool> condition, double seconds = 30)
    {
        for (var deadline = Clock.RealNow + seconds; !condition(); GameLoop.Step())
            Assert.True(Clock.RealNow < deadline, $"The condition did not hold within {seconds} s.");
    }

    /// <summary>
    /// Runs frames that take no time until the condition holds, for what comes on the wall: a real socket, process or
    /// thread. The game takes what arrives, but no timer moves on, as it would for as long as a busy machine is slow to
    /// deliver. <paramref name="wait"/> waits a little between frames, for what is awaited if it can; false if the
    /// condition did not hold within the patience.
    /// </summary>
    public static bool RunTimelessUntil(Func<bool> condition, TimeSpan patience, Action? wait = null)
    {
        var frame = Clock.VirtualFrame;
        Clock.VirtualFrame = 0;
        try
        {
            for (var waited = Stopwatch.StartNew(); !condition(); GameLoop.Step())
            {
                if (waited.Elapsed > patience)
                    return false;
                (wait ?? NextMillisecond)();
            }
            return true;
        }
        finally
        {
            Clock.VirtualFrame = frame;
        }
    }

    /// <summary>As above, for a task, whose failure it passes on.</summary>
    protected static T FinishOnTheWall<T>(Task<T> task)
    {
        Assert.True(RunTimelessUntil(() => task.IsCompleted, Patience), $"Not done within {Patience}.");
        return task.GetAwaiter().GetResult();
    }

    /// <summary>Longer than anything on the wall takes on a busy machine; nothing that passes waits it out.</summary>
    protected static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    static void NextMillisecond() => Thread.Sleep(1);

    /// <summary>Runs frames until the task ends, and passes on its failure.</summary>
    protected static void Finish(Task task, double seconds = 30)
    {
        RunUntil(() => task.IsCompleted, seconds);
        task.GetAwaiter().GetResult();
    }

    protected static T Finish<T>(Task<T> task, double seconds = 30)
    {
        Finish((Task)task, seconds);
        return task.Result;
    }

    /// <summary>Makes a living object from the YAML of a template.</summary>
    protected static SceneObject Build(string yaml, Transform? parent = null)
    {
        var name = $"Built{Content.Files.Count}";
        Content.Add($"{name}.template.yaml", yaml);
        return Content.Require<Template>(name).Instantiate(parent);
    }

    /// <summary>Claims the errors logged so far that contain <paramref name="text"/>, and tells how many; fails on none.</summary>
    protected int ExpectError(string text)
    {
        var claimed = unclaimedErrors.RemoveAll(entry => entry.Text.Contains(text));
        Assert.True(claimed > 0, $"No error with \"{text}\" was logged.");
        return claimed;
    }

    protected static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, but it is {actual}.");

    void Record(LogEntry entry)
    {
        logged.Add(entry);
        if (entry.Level == LogLevel.Error)
            unclaimedErrors.Add(entry);
    }
}
