/*
 * Sets transform values in single calls and prepares objects for a new parent. The setters that
 * take a whole vector or rotation return the transform, so calls can be chained; the Euler forms
 * convert to a quaternion and go through the rotation setters. The single-axis setters and the
 * presets return nothing, so they can only end a chain.
 */
namespace Chromadrift.App;

/// <summary>Chainable setters, searches and layout presets for transforms.</summary>
public static partial class TransformExtensions
{
    public static Transform SetPosition(this Transform transform, Vector3 position)
    {
        transform.Position = position;
        return transform;
    }

    public static Transform SetLocalPosition(this Transform transform, Vector3 position)
    {
        transform.LocalPosition = position;
        return transform;
    }

    public static Transform SetRotation(this Transform transform, Quaternion rotation)
    {
        transform.Rotation = rotation;
        return transform;
    }

    public static Transform SetLocalRotation(this Transform transform, Quaternion rotation)
    {
        transform.LocalRotation = rotation;
        return transform;
    }

    public static Transform SetEulerAngle(this Transform transform, Vector3 angle) =>
        transform.SetRotation(Quaternion.FromEuler(angle));

    public static Transform SetLocalEulerAngle(this Transform transform, Vector3 angle) =>
        transform.SetLocalRotation(Quaternion.FromEuler(angle));

    public static Transform SetScale(this Transform transform, Vector3 scale)
    {
        transform.LocalScale = scale;
        return transform;
    }

    /// <summary>
    /// SetX returns a changed copy, so the whole vector is assigned back: (1, 2, 3) with 9 becomes
    /// (9, 2, 3).
    /// </summary>
    public static void SetPositionX(this Transform transform, float value) =>
        transform.Position = transform.Position.SetX(value);

    public static void SetPositionY(this Transform transform, float value) =>
        transform.Position = transform.Position.SetY(value);

    public static void SetPositionZ(this Transform transform, float value) =>
        transform.Position = transform.Position.SetZ(value);

    /// <summary>
    /// Measured from the parent, where SetPositionX works in world space.
    /// </summary>
    public static void SetLocalPositionX(this Transform transform, float value) =>
        transform.LocalPosition = transform.LocalPosition.SetX(value);

    public static void SetLocalPositionY(this Transform transform, float value) =>
        transform.LocalPosition = transform.LocalPosition.SetY(value);

    public static void SetLocalPositionZ(this Transform transform, float value) =>
        transform.LocalPosition = transform.LocalPosition.SetZ(value);

    /// <summary>
    /// Not an extension method, so the call inside reaches the transform's own LookAt and does not
    /// recurse.
    /// </summary>
    public static void LookAt(Transform transform, Vector3 lookPos) => transform.LookAt(lookPos);

    /// <summary>
    /// Aligns the transform with its parent: no offset, unit scale, no turn.
    /// </summary>
    public static void InitTransformLocal(this Transform transform) =>
        transform.SetLocalPosition(Vector3.Zero).SetScale(Vector3.One).SetLocalRotation(Quaternion.Identity);

    /// <summary>
    /// Leaves position and rotation to SetParent; callers that want them reset can use
    /// InitTransformLocal afterwards.
    /// </summary>
    public static void SetParentDefault(this Transform transform, Transform? target, bool isWorldPostionStays = false)
    {
        transform.SetParent(target, isWorldPostionStays);
        // Comes after SetParent, so that unit scale holds under the new parent whatever the scale
        // was before.
        transform.LocalScale = Vector3.One;
        // "Door(Clone)" becomes "Door", so that searches by exact name can find an instantiated
        // copy.
        transform.Name = transform.Name.Replace("(Clone)", "");
    }

    /// <summary>
    /// Covers the object itself and its descendants at every depth.
    /// </summary>
    public static void SetLayerRecursively(this SceneObject gameObject, int layer) =>
        LayerUtil.SetLayer(gameObject, layer, recursive: true);
}
