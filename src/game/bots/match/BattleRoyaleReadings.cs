/*
 * Two one-shot readings of battle royale state for a behaviour tree: the safe zone's centre and
 * radius, and a character's points. Both fail outside that mode.
 */
namespace Chromadrift.Bots;

/// <summary>Reads the safe zone, and fails where there is none.</summary>
public sealed class GetDamageVolume : TreeAction
{
    public Parameter<Vector3> centerPos = new();
    public Parameter<float> radius = 0;

    protected override TreeStatus OnStart()
    {
        var zone = AITools.SafeZone;
        // Both outputs are written together or not at all, so after a failure they still hold the
        // previous zone.
        if (zone != null)
            (centerPos.Value, radius.Value) = (zone.Position, zone.SafeRadius);
        return Outcome(zone != null);
    }
}

/// <summary>Reads a contender's points, and fails for anyone else.</summary>
public sealed class GetCharacterLevel : TreeAction
{
    public Parameter<CharacterNet> target = new();
    public Parameter<int> saveAs = 0;

    protected override TreeStatus OnStart()
    {
        // The tests run in order, so the component is only looked up on a target that exists, and
        // saveAs is untouched on failure.
        if (
            WorldContext.GameMode is not BattleRoyaleGameMode
            || target.Value is not CharacterNet character
            || !character.TryGet<BattleRoyaleCharacter>(out var contender)
        )
            return TreeStatus.Failure;

        saveAs.Value = contender.point;
        return TreeStatus.Success;
    }
}
