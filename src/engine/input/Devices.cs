namespace Chromadrift.Engine;

/// <summary>
/// The queue between whoever reports input (the window, a test, a rig) and the game. Reports take effect in order at
/// the next frame's input phase, so what the devices say holds for a whole frame.
/// </summary>
[BeforeFirstScene(nameof(Install))]
public static class Devices
{
    // A report answers false when it would hide an edge of this frame, such as a release right after its press.
    // It then waits for the next frame, with everything behind it.
    static readonly Queue<Func<bool>> reports = new();

    /// <summary>Raised every frame once the devices have changed, before any action is read.</summary>
    public static event Action? Updated;

    /// <summary>False where nothing can report input, as on a dedicated server: frames then skip the devices.</summary>
    public static bool ArePresent { get; set; } = true;

    /// <summary>Lets go of everything that is held, as when the window loses the focus.</summary>
    public static void ReleaseAll()
    {
        Report(Keyboard.Keys.TryReleaseAll);
        Report(Mouse.Buttons.TryReleaseAll);
        Report(Gamepad.Buttons.TryReleaseAll);
    }

    internal static void Report(Func<bool> tryApply) => reports.Enqueue(tryApply);

    internal static void Report(Action apply) =>
        reports.Enqueue(() =>
        {
            apply();
            return true;
        });

    static void Install() => GameLoop.Add(FramePhase.Input, Update);

    static void Update()
    {
        if (!ArePresent)
            return;

        Keyboard.BeginFrame();
        Mouse.BeginFrame();
        Touches.BeginFrame();
        Gamepad.Buttons.BeginFrame();
        while (reports.TryPeek(out var tryApply) && tryApply())
            reports.Dequeue();
        Keyboard.EndReports();

        foreach (var listener in Delegate.EnumerateInvocationList(Updated))
            Log.Guard(listener);
        Keyboard.GiveTyping();
        ControlAction.UpdateAll();
    }
}
