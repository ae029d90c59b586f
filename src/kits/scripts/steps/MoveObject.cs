/*
 * Each frame sets the transform to an eased blend between its pose at the start and the goal. The
 * goals are read once, so one that changes meanwhile is not followed, and cancelling leaves the
 * object part way.
 */
namespace Chromadrift.Kits;

/// <summary>Glides an object to a world position, a rotation or both, and waits until it is there.</summary>
public sealed class MoveObject : Instruction
{
    public Getter<SceneObject?> what = new SelfObject();
    public Getter<Vector3>? position;
    public Getter<Quaternion>? rotation;
    public Getter<double> seconds = 0;
    public Ease ease = Ease.SineInOut;

    public override string Title => $"Move {what}";

    public override async Task Run(ScriptArgs args)
    {
        var moved = what.Get<Transform>(args);
        if (moved == null)
            return;

        var (fromPosition, fromRotation) = (moved.Position, moved.Rotation);
        var (toPosition, toRotation) = (position?.Get(args), rotation?.Get(args));
        var (start, duration) = (Clock.PreciseNow, seconds.Get(args));
        while (moved != null && !args.IsCancelled)
        {
            // Half a second into two gives 0.25. Min caps this at exactly 1, which the test for
            // the end relies on; a duration of 0 gives 1 at once, so no frame is waited.
            var progress = duration > 0 ? (float)Math.Min((Clock.PreciseNow - start) / duration, 1) : 1;
            var share = ease.At(progress);
            if (toPosition != null)
                moved.Position = Vector3.Lerp(fromPosition, toPosition.Value, share);
            if (toRotation != null)
                moved.Rotation = Quaternion.Slerp(fromRotation, toRotation.Value, share);
            if (progress == 1)
                return;
            await Wait.NextFrame();
        }
    }
}
