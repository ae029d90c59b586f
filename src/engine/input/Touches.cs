namespace Chromadrift.Engine;

/// <summary>The fingers on the screen in this frame, and the way to feed them. The mouse is not among them.</summary>
public static class Touches
{
    static readonly List<Touch> touches = [];

    /// <summary>In the order they came down. A lifted finger stays for the frame of its lift.</summary>
    public static IReadOnlyList<Touch> All => touches;

    public static Touch? Find(int finger) => IndexOf(finger) is >= 0 and var index ? touches[index] : null;

    public static void Begin(int finger, Vector2 position) => Devices.Report(() => TryBegin(finger, position));

    public static void Move(int finger, Vector2 position) => Report(finger, position, TouchStage.Moved);

    /// <summary>Lifts the finger at a position, or where it is.</summary>
    public static void End(int finger, Vector2? position = null) => Report(finger, position, TouchStage.Ended);

    public static void Cancel(int finger, Vector2? position = null) => Report(finger, position, TouchStage.Cancelled);

    internal static void BeginFrame()
    {
        touches.RemoveAll(static touch => touch.IsLifted);
        for (var i = 0; i < touches.Count; i++)
            touches[i] = touches[i] with { Delta = Vector2.Zero, Stage = TouchStage.Resting };
    }

    static void Report(int finger, Vector2? position, TouchStage stage) =>
        Devices.Report(() => TryChange(finger, position, stage));

    static bool TryBegin(int finger, Vector2 position)
    {
        if (Find(finger) is { } known)
            return !known.IsLifted;

        touches.Add(new Touch(finger, position, Vector2.Zero, TouchStage.Began));
        return true;
    }

    static bool TryChange(int finger, Vector2? position, TouchStage stage)
    {
        if (Find(finger) is not { IsLifted: false } touch)
            return true;
        // The press, and the last move before a lift, each get a frame of their own.
        if (touch.Stage != TouchStage.Resting && touch.Stage != stage)
            return false;

        var to = position ?? touch.Position;
        if (stage != TouchStage.Moved || to != touch.Position)
            touches[IndexOf(finger)] = new Touch(finger, to, touch.Delta + to - touch.Position, stage);
        return true;
    }

    static int IndexOf(int finger)
    {
        for (var i = 0; i < touches.Count; i++)
            if (touches[i].Finger == finger)
                return i;
        return -1;
    }
}
