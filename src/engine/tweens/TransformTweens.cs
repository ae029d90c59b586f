namespace Chromadrift.Engine;

/// <summary>Tweens of a transform, which owns them. Each starts from where the transform is by then.</summary>
public static class TransformTweens
{
    extension(Transform transform)
    {
        public Tween TweenPosition(Vector3 to, float seconds) =>
            Tween.Move(transform, Tween.Placing.Position, to, seconds).OwnedBy(transform);

        public Tween TweenLocalPosition(Vector3 to, float seconds) =>
            Tween.Move(transform, Tween.Placing.LocalPosition, to, seconds).OwnedBy(transform);

        public Tween TweenScale(Vector3 to, float seconds) =>
            Tween.Move(transform, Tween.Placing.LocalScale, to, seconds).OwnedBy(transform);

        public Tween TweenScale(float to, float seconds) => transform.TweenScale(new Vector3(to), seconds);

        /// <summary>Turns the shortest way.</summary>
        public Tween TweenLocalRotation(Quaternion to, float seconds) =>
            Tween
                .To(
                    () => transform.LocalRotation,
                    value => transform.LocalRotation = value,
                    to,
                    seconds,
                    Quaternion.Slerp
                )
                .OwnedBy(transform);

        /// <summary>Turns about a world axis, by any number of degrees.</summary>
        public Tween TweenSpin(Vector3 axis, float degrees, float seconds)
        {
            return Tween.From(() => transform.Rotation, seconds, Show).OwnedBy(transform);

            void Show(Quaternion from, float t) => transform.Rotation = Quaternion.Around(axis, degrees * t) * from;
        }

        /// <summary>Moves along a parabola whose middle is that high above the straight line.</summary>
        public Tween TweenJump(Vector3 to, float height, float seconds)
        {
            return Tween.From(() => transform.Position, seconds, Show).Eased(Ease.Linear).OwnedBy(transform);

            void Show(Vector3 from, float t) =>
                transform.Position = Vector3.Lerp(from, to, t) + Vector3.UnitY * (4 * height * t * (1 - t));
        }
    }
}
