namespace Chromadrift.Bots;

/// <summary>Lines that show for a moment how a bot made up its mind, where a tree asks for them. Only a window shows them.</summary>
static class DebugLines
{
    const float Seconds = 0.5f;

    /// <summary>Above the points, so that the floor does not hide the line.</summary>
    const float Lift = 0.1f;

    const float Width = 0.05f;

    public static void Draw(Vector3 from, Vector3 to, Color color)
    {
        var line = new SceneObject("BotDebugLine").Add<LineDrawer>(drawer =>
        {
            drawer.Points = [from + Vector3.Up * Lift, to + Vector3.Up * Lift];
            (drawer.StartColor, drawer.EndColor, drawer.Width) = (color, color, Width);
        });
        line.SceneObject.Destroy(Seconds);
    }
}
