namespace Chromadrift.Engine;

public abstract partial class Tween
{
    static readonly List<Tween> running = [];

    static Tween() => GameLoop.Add(FramePhase.Tweens, UpdateAll);

    /// <summary>The shape of every new tween but sequences, which are linear.</summary>
    public static Ease DefaultEase { get; set; } = Ease.QuadOut;

    static void UpdateAll()
    {
        // Tweens made by a callback start in the next frame.
        for (int i = 0, count = running.Count; i < count; i++)
            running[i].Advance();
        running.RemoveAll(static tween => !tween.IsActive || tween.IsNested);
    }

    void Advance()
    {
        if (IsNested)
            return;

        try
        {
            if (!IsPaused && !IsOrphaned)
                Seek(elapsed += unscaled ? Clock.UnscaledDelta : Clock.Delta);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, owner);
            IsActive = false;
        }
        if (!IsActive || IsOrphaned)
            Kill();
    }
}
