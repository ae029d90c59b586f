/*
 * Holds a working copy of one layout row, which the handlers read to place the stick and limit its
 * pull. JoystickTouchBehaviour keeps a single instance and refills it through Convert when its
 * layout changes, so a reference to it stays valid. Until the first Convert only the two drag
 * limits have values; positions, sizes and Scale are zero.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>A joystick's geometry, in canvas units.</summary>
public sealed class JoystickData()
{
    // csharpier-ignore-start
    public Vector3 ParentAnchorPos, ParentAnchorMin, ParentAnchorMax, ParentOffsetMin, ParentOffsetMax, ParentPivot, ParentSizeDelta;
    /// <summary>
    /// BackgroundAnchorPos is the resting place to which the movement and skill handlers return the
    /// background when they release.
    /// </summary>
    public Vector3 BackgroundAnchorPos, BackgroundAnchorMin, BackgroundAnchorMax, BackgroundOffsetMin, BackgroundOffsetMax, BackgroundSizeDelta;
    /// <summary>
    /// Bounds the floating stick's background: a centre of 300 and a width of 200 allow x from 200
    /// to 400.
    /// </summary>
    public Vector3 LimitAnchorPos, LimitSizeDelta, LimitAnchorMin, LimitAnchorMax;
    public Vector3 RangeLocalPos, HandleAnchorPos, HandleSizeDelta, IconSizeDelta, CoolDownSizeDelta;
    // csharpier-ignore-end

    /// <summary>The dead zone, in screen pixels.</summary>
    public float DragMinValue = 100;

    /// <summary>How far the handle can be pulled.</summary>
    public float DragMaxValue = 150;
    /// <summary>
    /// JoystickKeys counts a joystick as out of reach unless this is above 0.
    /// </summary>
    public float Scale;

    public JoystickData(DefaultJoystickConfigData row)
        : this() => Convert(row);

    public void Convert(DefaultJoystickConfigData row)
    {
        (ParentAnchorPos, ParentPivot, ParentSizeDelta) = (row.ParentAnchorPos, row.ParentPivot, row.ParentSizeDelta);
        (ParentAnchorMin, ParentAnchorMax) = (row.ParentAnchorMin, row.ParentAnchorMax);
        (ParentOffsetMin, ParentOffsetMax) = (row.ParentOffsetMin, row.ParentOffsetMax);
        (BackgroundAnchorPos, BackgroundSizeDelta) = (row.BackgroundAnchorPos, row.BackgroundSizeDelta);
        (BackgroundAnchorMin, BackgroundAnchorMax) = (row.BackgroundAnchorMin, row.BackgroundAnchorMax);
        (BackgroundOffsetMin, BackgroundOffsetMax) = (row.BackgroundOffsetMin, row.BackgroundOffsetMax);
        (LimitAnchorPos, LimitSizeDelta) = (row.LimitAnchorPos, row.LimitSizeDelta);
        (LimitAnchorMin, LimitAnchorMax) = (row.LimitAnchorMin, row.LimitAnchorMax);
        (RangeLocalPos, HandleAnchorPos, HandleSizeDelta) = (
            row.RangeLocalPos,
            row.HandleAnchorPos,
            row.HandleSizeDelta
        );
        (IconSizeDelta, CoolDownSizeDelta) = (row.IconSizeDelta, row.CoolDownSizeDelta);
        (DragMinValue, DragMaxValue, Scale) = (row.DragMinValue, row.DragMaxValue, row.Scale);
    }
}
