namespace BrassvaneGames.Game.UI;

/// <summary>A style that aims at a point on the ground, and publishes that point for the control panel.</summary>
public abstract class PointIndicatorUI : IndicatorUI
{
    /// <summary>The marker, on or below <see cref="point"/>.</summary>
    public SpriteDrawer spriteRenderer = null!;
    public Transform point = null!;

    /// <summary>Metres, right and up the screen.</summary>
    Vector2 _delta;

    public float GetMultiplier() => Indicator.UnitsPerMetre;

    public override void SetVisible(bool visible) => (UI.Enabled, spriteRenderer.Enabled) = (false, visible);

    public override void SetValid(bool isValid)
    {
        base.SetValid(isValid);
        spriteRenderer.Tint = ColorFor(isValid);
    }

    public override void SetData(IndicatorData data)
    {
        base.SetData(data);
        spriteRenderer.SetSprite(GetMainSprite());
        spriteRenderer.Size = data.sizeDelta;
    }

    public override void OnInput(Vector2 direction, float dragPercent)
    {
        _delta = direction * dragPercent * Data.GetValue(0);
        SetVisible(IsVisibleOnDrag);
    }

    public override void Refresh()
    {
        point.LocalPosition = new Vector3(_delta.X, -_delta.Y, 0) * GetMultiplier();
        WarData.LastParabolaEndPoint = point.Position;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        spriteRenderer.Sliced = true;
    }
}
