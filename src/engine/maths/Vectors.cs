namespace Chromadrift.Engine;

/// <summary>What our space adds to the standard vectors: Y is up, +Z forward, +X right, and angles are degrees.</summary>
public static class Vectors
{
    const float ShortestDirection = 1e-5f;
    const float SameDistanceSquared = 1e-10f;

    extension(Vector3 v)
    {
        public static Vector3 Up => Vector3.UnitY;
        public static Vector3 Down => new(0, -1, 0);
        public static Vector3 Forward => Vector3.UnitZ;
        public static Vector3 Back => new(0, 0, -1);
        public static Vector3 Right => Vector3.UnitX;
        public static Vector3 Left => new(-1, 0, 0);

        /// <summary>Zero, never NaN, for a vector too short to have a direction.</summary>
        public Vector3 Normalized => v.Length() is > ShortestDirection and var length ? v / length : Vector3.Zero;

        /// <summary>Dropped on to the floor.</summary>
        public Vector3 Flat => new(v.X, 0, v.Z);

        public Vector2 XY => new(v.X, v.Y);
        public Vector2 XZ => new(v.X, v.Z);

        public bool IsFinite => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

        /// <summary>The heading: 0 along +Z, 90 along +X.</summary>
        public float Yaw => MathF.Atan2(v.X, v.Z) * Maths.RadiansToDegrees;

        public bool IsSame(Vector3 other) => Vector3.DistanceSquared(v, other) < SameDistanceSquared;

        public Vector3 ClampLength(float max) => v.LengthSquared() > max * max ? v.Normalized * max : v;

        /// <summary>The part that lies along <paramref name="axis"/>, which may have any length.</summary>
        public Vector3 Along(Vector3 axis) => axis.Normalized * Vector3.Dot(v, axis.Normalized);

        public Vector3 OnPlane(Vector3 normal) => v - v.Along(normal);

        /// <summary><see cref="Vector3.Lerp(Vector3, Vector3, float)"/> with <paramref name="t"/> clamped.</summary>
        public static Vector3 Mix(Vector3 from, Vector3 to, float t) => from + (to - from) * Maths.Clamp01(t);

        public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep) =>
            Vector3.Distance(from, to) <= MathF.Max(maxStep, ShortestDirection)
                ? to
                : from + (to - from).Normalized * maxStep;

        /// <summary>0 if either has no length.</summary>
        public static float Angle(Vector3 a, Vector3 b) =>
            a == Vector3.Zero || b == Vector3.Zero
                ? 0
                : MathF.Atan2(Vector3.Cross(a, b).Length(), Vector3.Dot(a, b)) * Maths.RadiansToDegrees;

        public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis) =>
            Vector3.Angle(from, to) * Maths.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));

        /// <summary>A critically damped spring that takes about <paramref name="smoothTime"/> and never overshoots.</summary>
        public static Vector3 SmoothDamp(
            Vector3 from,
            Vector3 to,
            ref Vector3 velocity,
            float smoothTime,
            float deltaTime,
            float maxSpeed = float.PositiveInfinity
        )
        {
            smoothTime = MathF.Max(smoothTime, 1e-4f);
            var stiffness = 2 / smoothTime;
            var decay = MathF.Exp(-stiffness * deltaTime);
            var offset = (from - to).ClampLength(maxSpeed * smoothTime);
            var drift = (velocity + stiffness * offset) * deltaTime;
            var result = from - offset + (offset + drift) * decay;

            var overshot = Vector3.Dot(to - from, result - to) > 0;
            velocity = overshot ? Vector3.Zero : (velocity - stiffness * drift) * decay;
            return overshot ? to : result;
        }
    }

    extension(Vector2 v)
    {
        /// <summary>The unit vector at this many radians from +X towards +Y.</summary>
        public static Vector2 FromAngle(float radians) => new(MathF.Cos(radians), MathF.Sin(radians));

        public Vector2 Normalized => v.Length() is > ShortestDirection and var length ? v / length : Vector2.Zero;

        /// <summary>Laid on the floor: y becomes z.</summary>
        public Vector3 OnFloor => new(v.X, 0, v.Y);

        public bool IsFinite => float.IsFinite(v.X) && float.IsFinite(v.Y);

        public bool IsSame(Vector2 other) => Vector2.DistanceSquared(v, other) < SameDistanceSquared;

        public Vector2 ClampLength(float max) => v.LengthSquared() > max * max ? v.Normalized * max : v;
    }
}
