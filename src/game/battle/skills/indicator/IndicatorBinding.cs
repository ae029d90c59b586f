namespace BrassvaneGames.Game.UI;

/// <summary>Names the <see cref="IndicatorData"/> assets that aim a skill.</summary>
public class IndicatorBinding : DataAsset
{
    public string skillId = "";
    public string[] indicators = [];
}
