/*
 * Adds a line to the point marker and redraws it each frame as a curve from the local player to
 * the aimed point. Visibility, colour and texture are each set on the line as well as on the
 * marker, since the base class knows only the marker.
 */
namespace BrassvaneGames.Game.UI;

/// <summary>A marker on the aimed point, and an arc from the character to it.</summary>
public class ParabolaUI : PointIndicatorUI
{
    public Transform? target;
    public LineDrawer lineRenderer = null!;

    [Stored]
    int _resolution = 30;

    /// <summary>Of the curve's control point; the arc rises half as far.</summary>
    public float GetHeight() => Data.GetValue(1);

    public Picture? GetParabolaSprite() => ResourceManager.GetAsset<Picture>(Data.GetRes(2));

    public override void SetVisible(bool visible)
    {
        base.SetVisible(visible);
        lineRenderer.Enabled = visible;
    }

    public override void SetValid(bool isValid)
    {
        base.SetValid(isValid);
        lineRenderer.StartColor = lineRenderer.EndColor = ColorFor(isValid);
    }

    public override void SetData(IndicatorData data)
    {
        base.SetData(data);
        lineRenderer.OwnMaterial.SetMainTexture(GetParabolaSprite());
    }

    /// <summary>
    /// The base call must come first: it writes LastParabolaEndPoint, which is then read as the end
    /// of the arc.
    /// </summary>
    public override void Refresh()
    {
        base.Refresh();
        if (WarData.localPlayer != null)
            CalculateParabola(WarData.localPlayer.Transform.Position + Data.offset, WarData.LastParabolaEndPoint);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        (lineRenderer.Width, lineRenderer.EndWidth) = (0.5f, 0.25f);
    }

    /// <summary>
    /// Builds a quadratic Bezier curve by lerping between two lerps. From (0, 0) to (10, 0) with
    /// height 4, the control point is (5, 4), and t = 0.5 gives (5, 2).
    /// </summary>
    void CalculateParabola(Vector3 start, Vector3 end)
    {
        var control = (start + end) / 2 + Vector3.Up * GetHeight();
        lineRenderer.Points.Clear();
        // Both ends are included, so a resolution of 30 gives 31 points.
        for (var i = 0; i <= _resolution; i++)
        {
            var t = (float)i / _resolution;
            lineRenderer.Points.Add(Vector3.Lerp(Vector3.Lerp(start, control, t), Vector3.Lerp(control, end, t), t));
        }
    }
}
