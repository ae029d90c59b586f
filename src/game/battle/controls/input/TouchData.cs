namespace Chromadrift.Battle.Controls;

/// <summary>Lets a widget claim a finger under a name, its sign, and follow it.</summary>
public static class TouchData
{
    /// <summary>Seconds between a touch and a request within which they belong together.</summary>
    const float ClaimWindow = 0.02f;

    public sealed class UserTouchData
    {
        /// <summary>Empty while unclaimed.</summary>
        public string Sign = "";
        public float CreateTime;
        public int FingerId;
    }

    public static readonly List<UserTouchData> userTouchDatas = [];
    public static readonly Dictionary<string, float> userTouchTime = [];

    /// <summary>The point of the sign's finger, claiming a fresh one if it has none. Zero if there is none to claim.</summary>
    /// <param name="checkDir">"Left", any other text for the right half of the screen, or empty for both.</param>
    public static Vector3 UserTouchPoint(string sign, bool isTouch, string checkDir, bool isUseMousePosition)
    {
        var point = GetTouchPoint(sign, isUseMousePosition);
        if (point != Vector3.Zero)
            return point;

        OnUpdate();
        if (isTouch || !userTouchTime.TryGetValue(sign, out float time))
            time = userTouchTime[sign] = (float)Clock.RealNow;

        userTouchDatas
            .Find(data =>
                data.Sign == ""
                && IsDown(data.FingerId)
                && Math.Abs(data.CreateTime - time) < ClaimWindow
                && IsOnSide(data.FingerId, checkDir)
            )
            ?.Sign = sign;
        return GetTouchPoint(sign, isUseMousePosition);
    }

    /// <summary>In screen pixels with <paramref name="isUseMousePosition"/>, else in the battle interface's units.</summary>
    public static Vector3 GetTouchPoint(string sign, bool isUseMousePosition)
    {
        if (userTouchDatas.FindLast(data => data.Sign == sign) is not { } claim)
            return Vector3.Zero;

        if (!IsDown(claim.FingerId))
            RemoveTouchPoint(sign);
        var point = IsDown(claim.FingerId) ? GetTouchPointForFingId(claim.FingerId) : Vector3.Zero;
        return point == Vector3.Zero || isUseMousePosition ? point : WarData.GetTouchUIPoint(point);
    }

    /// <summary>Brings the records in line with the fingers on the screen.</summary>
    public static void OnUpdate()
    {
        userTouchDatas.RemoveAll(data => !IsDown(data.FingerId));
        foreach (var touch in Touches.All)
            if (!touch.IsLifted && !userTouchDatas.Exists(data => data.FingerId == touch.Finger))
                userTouchDatas.Add(new() { CreateTime = (float)Clock.RealNow, FingerId = touch.Finger });
    }

    public static TouchStage GetTouchPhaseForFingId(int id) => Touches.Find(id)?.Stage ?? TouchStage.Ended;

    public static Vector3 GetTouchPointForFingId(int id) => new(Touches.Find(id)?.Position ?? default, 0);

    public static void RemoveTouchPoint(string sign) => userTouchDatas.RemoveAll(data => data.Sign == sign);

    public static void Clear()
    {
        userTouchTime.Clear();
        userTouchDatas.Clear();
    }

    static bool IsDown(int finger) => Touches.Find(finger) is { IsLifted: false };

    static bool IsOnSide(int finger, string side)
    {
        float fromMiddle = GetTouchPointForFingId(finger).X - Screen.Width / 2f;
        return string.IsNullOrEmpty(side) || (side == "Left" ? fromMiddle <= 0 : fromMiddle >= 0);
    }
}
