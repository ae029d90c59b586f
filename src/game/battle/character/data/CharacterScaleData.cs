namespace Chromadrift.Battle.Characters;

/// <summary>One step of growth by kills, named "RoleScale_" and its level. The bonuses are totals, not increments.</summary>
[RecordProperties]
public sealed partial class CharacterScaleData : DataAsset
{
    public int ScaleLevel;
    public string? Description;
    public float CharacterScale;
    public float SplatDampingRadiusBonus;
    public float ExhaustedStateSplatDampingRadiusBonus;
    public float PaintRadiusBonus;

    public static CharacterScaleData Load(int level) =>
        ResourceManager.GetAsset<CharacterScaleData>($"RoleScale_{level}") is var growth && growth != null
            ? growth
            : throw new InvalidOperationException($"There is no growth level {level}.");
}
