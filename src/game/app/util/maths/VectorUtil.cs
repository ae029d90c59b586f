using Pbproto;

namespace Chromadrift.App;

/// <summary>Vectors with a component replaced, and to and from text, the plane and the protocol.</summary>
public static class VectorUtil
{
    public static Vector3 SetX(this Vector3 vector3, float x) => vector3 with { X = x };

    public static Vector3 SetY(this Vector3 vector3, float y) => vector3 with { Y = y };

    public static Vector3 SetZ(this Vector3 vector3, float z) => vector3 with { Z = z };

    public static Vector3 SetXZ(this Vector3 vector3, float x, float z) => new(x, vector3.Y, z);

    public static Vector2 SetX(this Vector2 vector2, float x) => vector2 with { X = x };

    public static Vector2 SetY(this Vector2 vector2, float y) => vector2 with { Y = y };

    public static Vector3 Vector2ToVector3(this Vector2 vector2) => vector2.OnFloor;

    public static Vector2 Vector3XZToVector2(this Vector3 vector3) => vector3.XZ;

    public static Vector2 Vector3XYToVector2(this Vector3 vector3) => vector3.XY;

    /// <summary>Reads "(x, y, z)". What is missing or no number is 0.</summary>
    public static Vector3 Vector3Parse(string? input)
    {
        var pieces = Pieces(input ?? "");
        return new(Read(0), Read(1), Read(2));

        float Read(int at) => float.TryParse(pieces.ElementAtOrDefault(at), out var value) ? value : 0;
    }

    /// <summary>Reads "(x, y, z)", or throws.</summary>
    public static Vector3 Parse(string vector) =>
        Pieces(vector) is [var x, var y, var z, ..]
            ? new(float.Parse(x), float.Parse(y), float.Parse(z))
            : throw new FormatException($"\"{vector}\" does not hold three numbers.");

    public static Vector3 PBVertorToVector(this PBVector3 pbVector) => new(pbVector.X, pbVector.Y, pbVector.Z);

    public static PBVector3 VertorToPBVector(this Vector3 vector3) =>
        new()
        {
            X = vector3.X,
            Y = vector3.Y,
            Z = vector3.Z,
        };

    /// <summary>Pulls the end back until it is at most <paramref name="maxValue"/> from the start.</summary>
    public static Vector3 MaxClampFromTargetValue(Vector3 endPos, Vector3 startPos, float maxValue)
    {
        var offset = endPos - startPos;
        return offset.LengthSquared() > maxValue * maxValue ? startPos + offset / offset.Length() * maxValue : endPos;
    }

    public static Vector2 MaxClampFromTargetValue(Vector2 endPos, Vector2 startPos, float maxValue) =>
        MaxClampFromTargetValue(endPos.OnFloor, startPos.OnFloor, maxValue).XZ;

    static string[] Pieces(string text) => text.Replace("(", "").Replace(")", "").Split(',');
}
