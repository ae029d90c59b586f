/*
 * Builds the tweens that show a value: the factories make private subclasses that differ only in
 * what `Show` does with the eased progress handed to it. The base constructor queues each one to
 * run, so a factory's result needs no start call. Apart from plain progress, each keeps a nullable
 * start value, filled at the first `Show`, after the delay and the `WhenStarted` actions.
 * Rewinding and looping leave it filled, so later passes begin from the same value.
 */
namespace Chromadrift.Engine;

public abstract partial class Tween
{
    /// <summary>Calls back with the eased progress, from 0 to 1.</summary>
    public static Tween Progress(float seconds, Action<float> show) => new ProgressTween(seconds, show);

    /// <summary>
    /// Needs no getter, as the start is given. From 10 to 20 with the default `QuadOut`, halfway
    /// through the time the progress is 0.75 and `set` receives 17.5.
    /// </summary>
    public static Tween Value(float from, float to, float seconds, Action<float> set) =>
        new BlendTween<float>(seconds, null, set, to, float.Lerp, from);

    public static Tween To(Func<float> get, Action<float> set, float to, float seconds) =>
        To(get, set, to, seconds, float.Lerp);

    public static Tween To(Func<Vector2> get, Action<Vector2> set, Vector2 to, float seconds) =>
        To(get, set, to, seconds, Vector2.Lerp);

    public static Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 to, float seconds) =>
        To(get, set, to, seconds, Vector3.Lerp);

    public static Tween To(Func<Color> get, Action<Color> set, Color to, float seconds) =>
        To(get, set, to, seconds, Color.Lerp);

    /// <summary>Changes a value from what it is when the tween starts.</summary>
    public static Tween To<T>(Func<T> get, Action<T> set, T to, float seconds, Func<T, T, float, T> blend)
        where T : struct => new BlendTween<T>(seconds, get, set, to, blend);

    /// <summary>Calls back with a value read when the tween starts, and the eased progress.</summary>
    public static Tween From<T>(Func<T> get, float seconds, Action<T, float> show)
        where T : struct => new StartTween<T>(seconds, get, show);

    /// <summary>
    /// `PlacingTween` treats what it does not name as the local scale, both reading and writing, so
    /// a new member needs a case in each switch.
    /// </summary>
    internal enum Placing
    {
        Position,
        LocalPosition,
        LocalScale,
    }

    // A hit shakes and pops things by their transforms, so those tweens need no delegates of their own.
    internal static Tween Move(Transform transform, Placing what, Vector3 to, float seconds) =>
        new PlacingTween(seconds, transform, what, to);

    /// <summary>Runs an action after a while.</summary>
    public static Tween After(float seconds, Action? action) => Progress(seconds, static _ => { }).WhenDone(action);

    /// <summary>
    /// Has a duration of 0 until steps are added, so add them before the next tween update, which
    /// would otherwise finish it.
    /// </summary>
    public static TweenSequence Sequence() => new();

    sealed class ProgressTween : Tween
    {
        readonly Action<float> show;

        /// <summary>
        /// A negative span becomes 0. Such a tween skips the in-between values and shows its end,
        /// progress 1, at the first step past its delay.
        /// </summary>
        public ProgressTween(float seconds, Action<float> show)
            : base(DefaultEase) => (Duration, this.show) = (MathF.Max(seconds, 0), show);

        private protected override void Show(float progress) => show(progress);
    }

    // The value tweens are one object each, as they are made at every hit; the start is read at the first step shown.
    sealed class StartTween<T> : Tween
        where T : struct
    {
        readonly Func<T> get;
        readonly Action<T, float> show;
        T? from;

        public StartTween(float seconds, Func<T> get, Action<T, float> show)
            : base(DefaultEase) => (Duration, this.get, this.show) = (MathF.Max(seconds, 0), get, show);

        private protected override void Show(float progress) => show(from ??= get(), progress);
    }

    sealed class BlendTween<T> : Tween
        where T : struct
    {
        /// <summary>
        /// Null only when the constructor was given `from`, in which case `Show` never calls it.
        /// </summary>
        readonly Func<T>? get;
        readonly Action<T> set;
        readonly Func<T, T, float, T> blend;
        readonly T to;
        T? from;

        public BlendTween(float seconds, Func<T>? get, Action<T> set, T to, Func<T, T, float, T> blend, T? from = null)
            : base(DefaultEase) =>
            (Duration, this.get, this.set, this.to, this.blend, this.from) = (
                MathF.Max(seconds, 0),
                get,
                set,
                to,
                blend,
                from
            );

        /// <summary>
        /// Back and elastic eases pass progress outside 0 to 1, so `blend` must cope with that if
        /// it is to overshoot.
        /// </summary>
        private protected override void Show(float progress) => set(blend(from ??= get!(), to, progress));
    }

    sealed class PlacingTween : Tween
    {
        readonly Transform transform;
        readonly Placing what;
        readonly Vector3 to;
        Vector3? from;

        public PlacingTween(float seconds, Transform transform, Placing what, Vector3 to)
            : base(DefaultEase) =>
            (Duration, this.transform, this.what, this.to) = (MathF.Max(seconds, 0), transform, what, to);

        private protected override void Show(float progress)
        {
            // Only the start is remembered: each step overwrites the whole vector, so changes made
            // elsewhere to the same property meanwhile are lost.
            var shown = Vector3.Lerp(from ??= Read(), to, progress);
            switch (what)
            {
                case Placing.Position:
                    transform.Position = shown;
                    break;
                case Placing.LocalPosition:
                    transform.LocalPosition = shown;
                    break;
                default:
                    transform.LocalScale = shown;
                    break;
            }
        }

        /// <summary>
        /// Must read the same property that `Show` writes, or the motion would jump at its first
        /// step.
        /// </summary>
        Vector3 Read() =>
            what switch
            {
                Placing.Position => transform.Position,
                Placing.LocalPosition => transform.LocalPosition,
                _ => transform.LocalScale,
            };
    }
}
