/*
 * Measures in a straight line between transform positions; the overloads that take a component
 * pass on its scene object, so one method does the calculation.
 */
namespace GameplayFramework;

/// <summary>World distances between scene objects and components.</summary>
public static class UtilsExtension
{
    public static float DistanceTo(this SceneObject go, SceneObject target) =>
        Vector3.Distance(go.Transform.Position, target.Transform.Position);

    /// <summary>
    /// Two components on the same scene object are 0 apart.
    /// </summary>
    public static float DistanceTo(this Component go, Component target) =>
        go.SceneObject.DistanceTo(target.SceneObject);

    public static float DistanceTo(this SceneObject go, Component target) => go.DistanceTo(target.SceneObject);

    public static float DistanceTo(this Component go, SceneObject target) => go.SceneObject.DistanceTo(target);
}
