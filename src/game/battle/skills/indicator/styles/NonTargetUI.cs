/*
 * Takes its picture and size from the settings; the base call comes first because GetMainSprite
 * reads the data it stores.
 */
namespace BrassvaneGames.Game.UI;

/// <summary>An arrow along the drag.</summary>
public class NonTargetUI : IndicatorUI
{
    public override void SetData(IndicatorData data)
    {
        base.SetData(data);
        UI.SetSprite(GetMainSprite());
        Root.SizeDelta = data.sizeDelta;
    }
}
