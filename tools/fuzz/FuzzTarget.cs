using System.Diagnostics;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Chromadrift.App;

namespace Chromadrift.Fuzz;

/// <summary>
/// One reader of outside bytes, fed one input at a time: by the fuzzer, or by the tests that replay what it found. An
/// input fails if an exception leaves the reader's own boundary, if our code throws one of the exceptions that only a
/// fault throws (even one that a catch-all would log), or if it allocates more than <see cref="MaxAllocation"/>. A stack
/// overflow ends the process, and the fuzzer's time limit catches a run that takes too long.
/// </summary>
public abstract class FuzzTarget
{
    public const long MaxAllocation = 64 << 20;

    /// <summary>As long as the fuzzer lets one input run.</summary>
    public const double MaxSeconds = 1;

    /// <summary>No reader means to refuse bytes with these; each is a fault in the code that threw it.</summary>
    static readonly Type[] faultTypes =
    [
        typeof(NullReferenceException),
        typeof(IndexOutOfRangeException),
        typeof(ArgumentOutOfRangeException),
        typeof(ArgumentNullException),
        typeof(InvalidCastException),
        typeof(KeyNotFoundException),
        typeof(DivideByZeroException),
        typeof(OutOfMemoryException),
        typeof(InsufficientExecutionStackException),
        typeof(NotImplementedException),
        typeof(AccessViolationException),
        typeof(ArrayTypeMismatchException),
    ];

    static volatile bool isFeeding;
    static Exception? firstFault;
    bool isSetUp;

    public static readonly FuzzTarget[] All =
    [
        new MatchTarget(),
        new BackendTarget(),
        new ScriptModulesTarget(),
        new YamlTarget(),
        new PreferencesTarget(),
        new RoomsTarget(),
    ];

    public abstract string Name { get; }

    /// <summary>Inputs to start from, one of each kind that the reader knows.</summary>
    public abstract IEnumerable<byte[]> Seeds();

    /// <summary>Tokens worth trying in any place, such as message ids.</summary>
    public virtual IEnumerable<byte[]> Tokens() => [];

    public static FuzzTarget? Find(string name) => Array.Find(All, target => target.Name == name);

    /// <exception cref="FuzzFault">The input found a fault.</exception>
    public void Run(byte[] input)
    {
        EnsureSetUp();
        BeforeInput();

        var allocated = GC.GetTotalAllocatedBytes();
        (firstFault, isFeeding) = (null, true);
        try
        {
            Feed(input);
        }
        catch (Exception escaped)
        {
            throw new FuzzFault($"{escaped.GetType().Name} escaped the reader", escaped);
        }
        finally
        {
            isFeeding = false;
        }

        if (firstFault != null)
            throw new FuzzFault($"{firstFault.GetType().Name} was thrown", firstFault);
        var used = GC.GetTotalAllocatedBytes() - allocated;
        if (used > MaxAllocation)
            throw new FuzzFault($"{used >> 20} MB were allocated for one input");
    }

    /// <summary>
    /// Feeds an input that the fuzzer kept, and fails it as the fuzzer would if it runs too long. A first run that does
    /// may have spent its time compiling what it reached, so that one is run again before it counts.
    /// </summary>
    /// <exception cref="FuzzFault">The input found a fault.</exception>
    public void Replay(byte[] input)
    {
        var clock = Stopwatch.StartNew();
        Run(input);
        if (clock.Elapsed.TotalSeconds <= MaxSeconds)
            return;

        clock.Restart();
        Run(input);
        if (clock.Elapsed.TotalSeconds > MaxSeconds)
            throw new FuzzFault($"One run took {clock.Elapsed.TotalSeconds:0.0} s");
    }

    protected void EnsureSetUp()
    {
        if (!isSetUp)
            SetUp();
        isSetUp = true;
    }

    /// <summary>Makes the process ready; it runs once, before the first input.</summary>
    protected virtual void SetUp() { }

    /// <summary>Readies the reader for the next input, outside that input's own count of time and memory.</summary>
    protected virtual void BeforeInput() { }

    /// <summary>Gives the input to the reader as its peer or its file would, and contains what the reader's caller does.</summary>
    protected abstract void Feed(byte[] input);

    /// <summary>The engine with the game's content on the virtual clock, its log silenced unless FUZZ_LOG=1.</summary>
    protected static void BootEngine()
    {
        if (Environment.GetEnvironmentVariable("FUZZ_LOG") != "1")
            Log.Handler = _ => { };
        Clock.UseVirtual();
        Chance.Seed(1);
        Content.Mount(Content.DefaultFolder);
        GameLoop.Boot(typeof(Launcher).Assembly, Assembly.GetExecutingAssembly());
        AppDomain.CurrentDomain.FirstChanceException += OnThrown;
    }

    /// <summary>Runs frames until the task ends, and passes on its failure.</summary>
    protected static void Finish(Task task)
    {
        for (var frames = 0; !task.IsCompleted; frames++)
        {
            if (frames > 10_000)
                throw new TimeoutException("The task did not end.");
            GameLoop.Step();
        }
        task.GetAwaiter().GetResult();
    }

    // A library's parser may refuse bytes with any exception, as long as our code that calls it contains that; so
    // only a fault thrown by our code, or by the runtime on behalf of our code, counts here.
    static void OnThrown(object? sender, FirstChanceExceptionEventArgs thrown)
    {
        if (!isFeeding || firstFault != null || Array.IndexOf(faultTypes, thrown.Exception.GetType()) < 0)
            return;

        var caller = new StackTrace(1, false)
            .GetFrames()
            .Select(frame => frame.GetMethod()?.DeclaringType?.Assembly.GetName().Name ?? "")
            .FirstOrDefault(name => !name.StartsWith("System") && name != "Microsoft.Private.CoreLib");
        if (caller?.StartsWith("Chromadrift") == true)
            firstFault = thrown.Exception;
    }
}

public sealed class FuzzFault(string message, Exception? cause = null) : Exception(message, cause);

/// <summary>Cuts an input into parts: each a byte of flags, a byte of length, then that many bytes; 255 takes the rest.</summary>
public static class Parts
{
    public static IEnumerable<(byte Flags, byte[] Bytes)> Of(byte[] input, int start = 0)
    {
        for (var at = start; at + 2 <= input.Length; )
        {
            var rest = input.Length - at - 2;
            var (flags, length) = (input[at], input[at + 1] == 255 ? rest : Math.Min(input[at + 1], rest));
            yield return (flags, input[(at + 2)..(at + 2 + length)]);
            at += 2 + length;
        }
    }

    public static byte[] Join(params (byte Flags, byte[] Bytes)[] parts) =>
        [.. parts.SelectMany(part => (byte[])[part.Flags, (byte)Math.Min(part.Bytes.Length, 255), .. part.Bytes])];
}
