namespace Chromadrift.Engine;

/// <summary>Rotations in degrees. Euler angles apply Z, then X, then Y; a positive yaw turns +Z to +X.</summary>
public static class Rotations
{
    extension(Quaternion q)
    {
        public static Quaternion FromEuler(float x, float y, float z) =>
            Quaternion.CreateFromYawPitchRoll(
                y * Maths.DegreesToRadians,
                x * Maths.DegreesToRadians,
                z * Maths.DegreesToRadians
            );

        public static Quaternion FromEuler(Vector3 degrees) => Quaternion.FromEuler(degrees.X, degrees.Y, degrees.Z);

        public static Quaternion FromYaw(float degrees) => Quaternion.Around(Vector3.Up, degrees);

        public static Quaternion Around(Vector3 axis, float degrees) =>
            axis.Normalized == Vector3.Zero
                ? Quaternion.Identity
                : Quaternion.CreateFromAxisAngle(axis.Normalized, degrees * Maths.DegreesToRadians);

        /// <summary>Turns +Z to <paramref name="forward"/>, upright. No turn for a zero direction.</summary>
        public static Quaternion Facing(Vector3 forward) => Quaternion.Facing(forward, Vector3.Up);

        public static Quaternion Facing(Vector3 forward, Vector3 up)
        {
            var z = forward.Normalized;
            var x = Vector3.Cross(up, z).Normalized;
            if (x == Vector3.Zero)
                return Quaternion.Between(Vector3.Forward, z);

            var y = Vector3.Cross(z, x);
            return Quaternion.CreateFromRotationMatrix(
                new(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1)
            );
        }

        /// <summary>The shortest turn that takes one direction to another.</summary>
        public static Quaternion Between(Vector3 from, Vector3 to)
        {
            (from, to) = (from.Normalized, to.Normalized);
            var axis = Vector3.Cross(from, to);
            if (axis.Normalized == Vector3.Zero)
                axis = (MathF.Abs(from.Y) < 0.9f ? Vector3.Up : Vector3.Right).OnPlane(from);
            return Quaternion.Around(axis, Vector3.Angle(from, to));
        }

        public static float Angle(Quaternion a, Quaternion b)
        {
            var turn = Quaternion.Conjugate(a) * b;
            return 2
                * MathF.Atan2(new Vector3(turn.X, turn.Y, turn.Z).Length(), MathF.Abs(turn.W))
                * Maths.RadiansToDegrees;
        }

        /// <summary><see cref="Quaternion.Slerp"/> with <paramref name="t"/> clamped.</summary>
        public static Quaternion Mix(Quaternion from, Quaternion to, float t) =>
            Quaternion.Slerp(from, to, Maths.Clamp01(t));

        public static Quaternion TurnTowards(Quaternion from, Quaternion to, float maxDegrees) =>
            Quaternion.Angle(from, to) is var angle && angle > maxDegrees && angle > 0
                ? Quaternion.Slerp(from, to, maxDegrees / angle)
                : to;

        public static Vector3 operator *(Quaternion rotation, Vector3 vector) => Vector3.Transform(vector, rotation);

        /// <summary>Each angle in [0, 360).</summary>
        public Vector3 Euler
        {
            get
            {
                var m = Matrix4x4.CreateFromQuaternion(q);
                var level = MathF.Sqrt(m.M31 * m.M31 + m.M33 * m.M33);
                var pitch = MathF.Atan2(-m.M32, level);

                // Looking straight up or down, yaw and roll are one turn; it is all given to yaw.
                var radians =
                    level > 1e-4f
                        ? new Vector3(pitch, MathF.Atan2(m.M31, m.M33), MathF.Atan2(m.M12, m.M22))
                        : new Vector3(pitch, MathF.Atan2(-m.M13, m.M11), 0);
                return new(ToPositiveDegrees(radians.X), ToPositiveDegrees(radians.Y), ToPositiveDegrees(radians.Z));
            }
        }
    }

    // Rounding noise just below zero would otherwise read back as 359.99997.
    static float ToPositiveDegrees(float radians) =>
        MathF.Abs(radians) < 1e-6f ? 0 : Maths.Wrap(radians * Maths.RadiansToDegrees, 360);
}
