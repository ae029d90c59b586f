namespace BrassvaneGames.Game.UI;

/// <summary>The ring of a skill's reach, sized from the settings of another style.</summary>
public class RangeUI : IndicatorUI
{
    public float GetSize() =>
        Data.style switch
        {
            "NonTarget" or "Circle" => Math.Max(Data.sizeDelta.X, Data.sizeDelta.Y),
            "Parabola" or "Exact" => Data.GetValue(0),
            _ => 1,
        };

    /// <summary>Turns that size into a diameter.</summary>
    public float GetRangeMultiplier() =>
        Data.style switch
        {
            "NonTarget" => 2,
            "Circle" => 1,
            "Parabola" or "Exact" => 2 * Indicator.UnitsPerMetre,
            _ => 0,
        };

    public override void SetData(IndicatorData data)
    {
        base.SetData(data);
        Root.SizeDelta = new(GetSize() * GetRangeMultiplier());
        UI.SetSprite(data.GetRangeSprite());
    }
}
