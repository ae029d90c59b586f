namespace Chromadrift.Battle.Controls;

/// <summary>Relates directions on the screen to directions on the ground.</summary>
public static class CameraHeading
{
    /// <summary>The turn about the vertical that takes +z to the top of the screen.</summary>
    public static Quaternion Rotation
    {
        get
        {
            var camera = Camera.Main;
            if (camera == null)
                return Quaternion.Identity;

            var ahead = camera.Transform.Forward.Flat;
            return Quaternion.Facing(ahead.IsSame(Vector3.Zero) ? camera.Transform.Up.Flat : ahead);
        }
    }

    /// <summary>The unit direction on the ground in which a stick points, or zero.</summary>
    public static Vector3 OnGround(Vector2 stick) => Rotation * stick.Normalized.OnFloor;
}
