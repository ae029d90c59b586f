/*
 * Registers and clears pointer callbacks on buttons, and converts points between pixels and
 * interface units. Both conversions first call CheckUIScreenState, so they follow a resized
 * window, and leave their result in a static field besides returning it. The shared measures hold
 * what the latest such call found, and are 0 before the first.
 */
namespace Chromadrift.Battle.World;

// The battle's on-screen buttons, and the measures of its interface.
public static partial class WarData
{
    public const float UseBtnDelay = 0.4f;
    const float ReferenceWidth = 1920;
    const float ReferenceHeight = 1080;
    const float WideRatio = 1.77f;

    /// <summary>When each signed button was registered.</summary>
    public static Dictionary<string, float> btnDelayDic = [];
    public static float UIScreenWidth;
    public static float UIScreenHeight;
    public static float ScreenWidth;
    public static float ScreenHeight;

    /// <summary>Pixels per interface unit.</summary>
    public static float factor;
    public static Vector3 touchUIPoint = Vector3.One;
    public static Vector3 screenPointToUI = Vector3.One;

    public static void AddTriggerListener(
        SceneObject obj,
        PointerEventKind eventID,
        Action<PointerEvent> action,
        string btnSign = ""
    )
    {
        // Registrations add up: one component serves the object, and an earlier callback stays.
        obj.GetOrAdd<PointerTrigger>().Entries.Add((eventID, action));
        if (btnSign != "")
            AddBtnDelay(btnSign, (float)Clock.RealNow);
    }

    public static void AddBtnDelay(string sign, float delayTime)
    {
        // A sign that is already there keeps its first time and logs an error.
        if (!btnDelayDic.TryAdd(sign, delayTime))
            LogUtil.ClientLogError(" 已存在该按钮的Sign  " + sign);
    }

    public static void RemoveTriggerListener(SceneObject obj)
    {
        // Drops the callbacks of every kind but keeps the component, which GetOrAdd finds again.
        if (obj.TryGet<PointerTrigger>(out var trigger))
            trigger.Entries.Clear();
        if (obj.TryGet<Visual>(out var visual))
            visual.TakesHits = false;
    }

    public static void CheckUIScreenState()
    {
        (ScreenWidth, ScreenHeight) = (Screen.Width, Screen.Height);
        var isWide = ScreenWidth / ScreenHeight > WideRatio;
        // The side that is short against the reference sets the scale. 2400 x 1080 is wide: factor
        // 1, 2400 x 1080 units. 1440 x 1080 is not: factor 0.75, 1920 x 1440 units.
        factor = isWide ? ScreenHeight / ReferenceHeight : ScreenWidth / ReferenceWidth;
        UIScreenWidth = isWide ? ScreenWidth / factor : ReferenceWidth;
        UIScreenHeight = isWide ? ReferenceHeight : ScreenHeight / factor;
    }

    /// <summary>From pixels to interface units, measured from the screen's centre.</summary>
    public static Vector3 GetTouchUIPoint(Vector3 point)
    {
        CheckUIScreenState();
        // On a 960 x 540 screen, pixel (480, 270) gives the origin and (960, 540) gives (960,
        // 540). The point's z is dropped.
        return touchUIPoint = new(
            (point.X - ScreenWidth / 2) * UIScreenWidth / ScreenWidth,
            (point.Y - ScreenHeight / 2) * UIScreenHeight / ScreenHeight,
            0
        );
    }

    /// <summary>The reverse of <see cref="GetTouchUIPoint"/>.</summary>
    public static Vector3 GetScreenPointToUI(Vector3 point)
    {
        CheckUIScreenState();
        return screenPointToUI = new(
            (point.X + UIScreenWidth / 2) * ScreenWidth / UIScreenWidth,
            (point.Y + UIScreenHeight / 2) * ScreenHeight / UIScreenHeight,
            0
        );
    }
}
