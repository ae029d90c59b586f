using System.Globalization;
using System.Reflection;

namespace Chromadrift.Engine;

/// <summary>The places in a frame where engine systems hook in, in their order.</summary>
public enum FramePhase
{
    /// <summary>After the fixed steps, before the updates.</summary>
    Input,

    /// <summary>After the updates, tasks and routines.</summary>
    Tweens,

    /// <summary>After the late updates and the frame's destruction.</summary>
    Layout,
    Draw,
}

/// <summary>Names a static method of the class that runs once, when the engine boots.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class BeforeFirstSceneAttribute(string method) : Attribute
{
    public string Method => method;
}

/// <summary>Starts the engine, runs its frames and shuts it down.</summary>
public static class GameLoop
{
    static readonly HookList starts = new(Hook.Start);
    static readonly HookList fixedUpdates = new(Hook.FixedUpdate);
    static readonly HookList updates = new(Hook.Update);
    static readonly HookList lateUpdates = new(Hook.LateUpdate);
    static readonly Action[][] systems = [.. Enum.GetValues<FramePhase>().Select(_ => Array.Empty<Action>())];
    static readonly Queue<EngineObject> doomed = [];
    static readonly HashSet<Type> prepared = [];

    static volatile bool quitRequested;
    static int isAsked;

    /// <summary>Raised at shut-down, before anything is destroyed.</summary>
    public static event Action? Quitting;

    /// <summary>Frames a second that <see cref="Run"/> keeps to; 0 or less means as many as it can.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>
    /// Whether frames run the updates of the components marked <see cref="LooksOnlyAttribute"/>. A process that nobody
    /// sees turns it off before it makes any; a host, which is a server that is seen, keeps them.
    /// </summary>
    public static bool ShowsLooks { get; set; } = true;

    /// <summary>The process's arguments, without the program's name.</summary>
    public static IReadOnlyList<string> Arguments { get; set; } = [];

    public static bool IsQuitRequested => quitRequested;

    /// <summary>
    /// Whether other copies of the game run in this process, each with its own statics, as a test host's peers do. Set by
    /// the host before it boots them; what is the whole process's, such as the heap, is then no one copy's to settle.
    /// </summary>
    public static bool SharesProcess { get; set; }

    /// <summary>True from the beginning of <see cref="ShutDown"/>.</summary>
    public static bool IsQuitting { get; private set; }

    public static int ExitCode { get; private set; }

    /// <summary>
    /// Makes the calling thread the main thread, and the types of these assemblies known to content. Their hooks
    /// before the first scene run here, each once however often the engine is booted.
    /// </summary>
    public static void Boot(params Assembly[] assemblies)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        MainThread.Adopt();
        TypeCatalog.Include(assemblies);

        const BindingFlags anyStatic = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var type in TypeCatalog.WithAttribute(typeof(BeforeFirstSceneAttribute)))
            if (type.GetCustomAttribute<BeforeFirstSceneAttribute>() is { } hook && prepared.Add(type))
                Log.Guard(type.GetMethod(hook.Method, anyStatic, Type.EmptyTypes)!.CreateDelegate<Action>());
    }

    public static void Add(FramePhase phase, Action system) => systems[(int)phase] = [.. systems[(int)phase], system];

    public static void Remove(FramePhase phase, Action system) =>
        systems[(int)phase] = Array.FindAll(systems[(int)phase], other => other != system);

    /// <summary>Runs frames until <see cref="Quit"/>, then shuts down and returns the exit code.</summary>
    public static int Run()
    {
        var due = Clock.RealNow;
        while (!quitRequested)
        {
            Step();
            if (Clock.IsVirtual || TargetFrameRate <= 0)
                continue;

            // A late frame is not made up for with a burst of early ones.
            due = Math.Max(due + 1.0 / TargetFrameRate, Clock.RealNow);
            RealSleep.For(due - Clock.RealNow);
        }

        ShutDown();
        return ExitCode;
    }

    /// <summary>Runs one frame.</summary>
    public static void Step()
    {
        MainThread.Adopt();
        Clock.BeginFrame();
        while (Clock.TryBeginFixedStep())
        {
            RunHooks(fixedUpdates);
            WaitQueue.FixedStep.Resume();
            Clock.EndFixedStep();
        }

        RunSystems(FramePhase.Input);
        RunHooks(updates);
        MainThread.RunPosted();
        WaitQueue.Update.Resume();
        RunSystems(FramePhase.Tweens);
        RunHooks(lateUpdates);
        while (doomed.TryDequeue(out var next))
            DestroyGuarded(next);
        RunSystems(FramePhase.Layout);
        RunSystems(FramePhase.Draw);
        WaitQueue.EndOfFrame.Resume();
    }

    /// <summary>Ends <see cref="Run"/> after the current frame. Safe on any thread.</summary>
    public static void Quit(int exitCode = 0)
    {
        ExitCode = exitCode;
        quitRequested = true;
    }

    /// <summary>
    /// Milliseconds that the loop has, after <see cref="QuitAsAsked"/>, to begin shutting down before the process is
    /// ended; and then as many again for the shutting down.
    /// </summary>
    public const int QuitGrace = 1500;

    /// <summary>
    /// Quits as a person or the system asked, by closing the window or by a signal: a frame or a shutdown that never
    /// ends, in our code or a script's, must not keep the process however it is asked, so the process is ended if the
    /// loop does not end in time. Safe on any thread.
    /// </summary>
    public static void QuitAsAsked()
    {
        Quit(ExitCode);
        if (Interlocked.Exchange(ref isAsked, 1) == 1)
            return;
        new Thread(() =>
        {
            Thread.Sleep(QuitGrace);
            if (IsQuitting)
                Thread.Sleep(QuitGrace);
            Environment.Exit(ExitCode);
        })
        {
            IsBackground = true,
        }.Start();
    }

    public static void ShutDown()
    {
        if (IsQuitting)
            return;

        IsQuitting = true;
        foreach (var component in Scenes.FindAll<Component>())
            component.Run(Hook.Quit);
        foreach (var listener in Delegate.EnumerateInvocationList(Quitting))
            Log.Guard(listener);
        Scenes.DestroyEverything();
    }

    internal static void Enlist(Component component, bool hasStarted)
    {
        if (!hasStarted)
            starts.Add(component);
        fixedUpdates.Add(component);
        updates.Add(component);
        lateUpdates.Add(component);
    }

    internal static void DestroyAtFrameEnd(EngineObject target) => doomed.Enqueue(target);

    static void DestroyGuarded(EngineObject target) => Log.Guard(target.DestroyNow, target);

    static void RunHooks(HookList hooks)
    {
        while (starts.HasJoiners)
            starts.Run();
        hooks.Run();
    }

    static void RunSystems(FramePhase phase)
    {
        foreach (var system in systems[(int)phase])
            Log.Guard(system);
    }
}
