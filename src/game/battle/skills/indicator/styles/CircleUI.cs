namespace BrassvaneGames.Game.UI;

/// <summary>A sector of a disc, centred on the drag.</summary>
public class CircleUI : IndicatorUI
{
    protected override float AngleOffset => GetAngleForSector() * 180;

    /// <summary>As a share of a full turn.</summary>
    public float GetAngleForSector() => Data.GetValue(0);

    public override void SetData(IndicatorData data)
    {
        base.SetData(data);
        UI.SetSprite(GetMainSprite());
        (Root.SizeDelta, UI.FillAmount) = (data.sizeDelta, GetAngleForSector());
    }
}
