namespace BrassvaneGames.Game.UI;

/// <summary>A marker on the aimed point.</summary>
public class ExactUI : PointIndicatorUI
{
    bool IsAlwaysFullStrength => Data.GetBool(3);

    public override void OnInput(Vector2 direction, float dragPercent) =>
        base.OnInput(direction, IsAlwaysFullStrength ? 1 : dragPercent);
}
