/*
 * Holds the effects of one map position as two lists matched by index, effect name and team id.
 */
namespace Chromadrift.Battle.Characters;

/// <summary>Effects that a map starts at one place.</summary>
[ExposeToDataAccessTable]
public sealed class MapEffectConfig : SheetRecord<MapEffectConfigData>
{
    protected override void OnValidate()
    {
        // Unequal lists would leave an effect without its team; two empty lists pass.
        if (data.MapEffectsTeamId.Length != data.MapEffects.Length)
            throw new InvalidOperationException("Each map effect needs one team id.");
    }
}

[RecordProperties]
public sealed partial class MapEffectConfigData
{
    public string? SOName;
    public Vector3 EffectPosition;
    public string[] MapEffects = [];
    public int[] MapEffectsTeamId = [];
}
