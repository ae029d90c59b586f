/*
 * Places colliders for the physics and navigation tests and measures distances to them
 * independently, so that the engine's results are not checked by its own geometry. Floor, Wall and
 * Ramp go through Box, and Box through Place, which gives each component an object of its own. The
 * segment distance feeds the point distance into Least.
 */
namespace Chromadrift.Tests.Engine;

/// <summary>Builds small levels out of bare colliders.</summary>
static class Level
{
    public const float Tick = 1 / 30f;

    public static T Place<T>(Vector3 position, string layer = "Default")
        where T : Component, new()
    {
        // The object is named after the component's type, and the contact tests expect that name
        // in their events.
        var sceneObject = new SceneObject(typeof(T).Name) { Layer = Layers.IndexOf(layer) };
        sceneObject.Transform.Position = position;
        return sceneObject.Add<T>();
    }

    public static BoxShape Box(Vector3 center, Vector3 size, float pitch = 0, float yaw = 0)
    {
        var box = Place<BoxShape>(center);
        box.Size = size;
        box.Transform.Euler = new(pitch, yaw, 0);
        return box;
    }

    public static BoxShape Floor(float side = 40) => Box(new(0, -0.5f, 0), new(side, 1, side));

    public static BoxShape Wall(float x, float z, float width, float depth, float height = 3, float yaw = 0) =>
        Box(new(x, height / 2, z), new(width, height, depth), 0, yaw);

    /// <summary>A slope that leaves the ground at a point and rises towards +Z.</summary>
    public static BoxShape Ramp(float x, float z, float degrees, float length = 6)
    {
        var (sin, cos) = MathF.SinCos(float.DegreesToRadians(degrees));
        // From the foot this goes half the length up the slope, then half the thickness down along
        // its normal, so that the top face and not the box's middle starts at the given point.
        var center = new Vector3(x, 0, z) + new Vector3(0, sin, cos) * length / 2 - new Vector3(0, cos, -sin) / 2;
        return Box(center, new(3, 1, length), -degrees);
    }

    public static float Between(this Random random, float low, float high) => low + random.NextSingle() * (high - low);

    public static Vector3 Within(this Random random, float reach) =>
        new(random.Between(-reach, reach), random.Between(-reach, reach), random.Between(-reach, reach));

    /// <summary>From a point to a collider, worked out without the engine's geometry.</summary>
    public static float Distance(Vector3 point, Collider collider)
    {
        var local = collider.Transform.ToLocalPoint(point) - collider.Center;
        if (collider is BoxShape box)
        {
            var outside = Vector3.Abs(local) - box.Size / 2;
            // Outside, the positive parts give the distance. Inside they are all zero and the
            // largest negative part gives the depth: 0.8 from the middle of a box 2 wide yields
            // -0.2.
            return Vector3.Max(outside, Vector3.Zero).Length()
                + Math.Min(Math.Max(outside.X, Math.Max(outside.Y, outside.Z)), 0);
        }
        if (collider is not CapsuleShape capsule)
            return local.Length() - ((SphereShape)collider).Radius;

        // A capsule no taller than its two round ends has no straight part and is measured as a
        // sphere.
        float half = Math.Max(capsule.Height / 2 - capsule.Radius, 0);
        return (local with { Y = local.Y - Math.Clamp(local.Y, -half, half) }).Length() - capsule.Radius;
    }

    /// <summary>From a segment to a collider, by narrowing in on the least distance.</summary>
    public static float Distance(Vector3 start, Vector3 end, Collider collider) =>
        Least(share => Distance(Vector3.Lerp(start, end, share), collider));

    /// <summary>The least value of a convex function between 0 and 1.</summary>
    public static float Least(Func<float, float> function)
    {
        var (low, high) = (0f, 1f);
        // Each round keeps two thirds of the range, so 26 rounds narrow it to about 0.00003.
        // Convexity guarantees that the third cut off does not hold the only minimum.
        for (int i = 0; i < 26; i++)
        {
            float third = (high - low) / 3;
            (low, high) = function(low + third) < function(high - third) ? (low, high - third) : (low + third, high);
        }
        return function(low);
    }
}
