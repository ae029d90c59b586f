namespace Chromadrift.Battle.Characters;

/// <summary>How damage and heal numbers float over characters.</summary>
[ExposeToDataAccessTable]
public sealed class HpTipConfigData : SingletonAsset<HpTipConfigData>
{
    /// <summary>Taken in a shuffled order, so that numbers do not cover each other.</summary>
    public Vector3[] HpInfoTextPositions = [];

    /// <summary>Seconds after which that order starts again.</summary>
    public float HpInfoTextShowDeltaTime;
    public float MinShowAddHpTextValue;
    public float MinShowMinuxHpTextValue;

    // A number rises, stays, and then moves on while it fades.
    public float TextMoveUpDistance;
    public float TextMoveUpTime;
    public float TextStayTime;
    public float TextMoveDownDistance;
    public float TextMoveDownTime;

    // The amounts from which a number is large, and medium.
    public float LargeDamage;
    public float MinDamage;
    public float LargeHeal;
    public float MinHeal;
}
