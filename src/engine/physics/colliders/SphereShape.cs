namespace Chromadrift.Engine;

/// <summary>A round collider. It grows with the largest scale of its transform.</summary>
public sealed class SphereShape : Collider
{
    [Stored]
    public float Radius
    {
        get;
        set => Reshape(ref field, value);
    } = 0.5f;

    internal override Shape Place()
    {
        var scale = Vector3.Abs(Transform.WorldScale);
        return Shape.Sphere(Transform.ToWorldPoint(Center), Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
    }
}
