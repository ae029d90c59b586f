/*
 * Closed-form equations of motion, and a point on a quadratic Bezier curve.
 */
namespace Chromadrift.App;

/// <summary>Motion at constant acceleration: u and v are the first and last velocity, s the displacement.</summary>
public static class PhysicsUtil
{
    public static float GetDisplacementUVT(float u, float v, float t) => (u + v) / 2 * t;

    public static float GetFinalVelocityUAT(float u, float a, float t) => u + a * t;

    public static float GetDisplacementUAT(float u, float a, float t) => u * t + a * t * t / 2;

    /// <summary>
    /// Works back from the last velocity, hence the minus.
    /// </summary>
    public static float GetDisplacementVAT(float v, float a, float t) => v * t - a * t * t / 2;

    /// <summary>
    /// With u 3 and a -1, s 4 gives 1, but s 5 gives NaN because the motion stops before that.
    /// </summary>
    public static float GetFinalVelocityUAS(float u, float a, float s) => MathF.Sqrt(u * u + 2 * a * s);

    public static float GetInitialVeloctiy(float v, float a, float t) => v - a * t;

    public static Vector3 GetBezierPoint(float t, Vector3 start, Vector3 center, Vector3 end) =>
        (1 - t) * (1 - t) * start + 2 * t * (1 - t) * center + t * t * end;
}
