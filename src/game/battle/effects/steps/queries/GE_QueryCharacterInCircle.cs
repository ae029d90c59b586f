/*
 * Selects characters by distance and direction from a centre that moves and turns with the effect,
 * and paints a splat there; the base class filters and uses the matches.
 */
namespace Chromadrift.Battle.Effects;

/// <summary>A query over a sector of a ring that opens along the effect's facing.</summary>
public sealed class GE_QueryCharacterInCircle : GE_QueryCharactersInRange
{
    public Vector3 offset;

    /// <summary>The whole opening, in degrees.</summary>
    public float angle;
    public float innerRadius;
    public float outerRadius;
    public bool randomPaintAngle = true;

    public override IEnumerable<CharacterServer> QueryTargets(EffectExecutionParameter param)
    {
        var effect = param.EffectContext;
        var centre = ToWorld(effect, offset);
        var forward = Quaternion.FromEuler(effect.Rotation) * Vector3.Forward;
        // The base class drains this iterator into a list before it asks conditions or runs steps,
        // so those do not run in the middle of this loop.
        foreach (var character in effect.mGameWorld.MCharacterServerManager.MCharacterServerList)
        {
            var away = character.MCharacterPosition - centre;
            // Both radii are inclusive. The measured angle has no sign, so an opening of 90 admits
            // up to 45 degrees on either side.
            if (
                away.Length() >= innerRadius
                && away.Length() <= outerRadius
                && Vector3.Angle(forward, away) <= angle / 2
            )
                yield return character;
        }
    }

    public override void HandlePaintArea(EffectExecutionParameter param)
    {
        var effect = param.EffectContext;
        Paint(
            effect,
            ToWorld(effect, offset),
            randomPaintAngle ? Chance.Range(0f, 360f) : effect.Rotation.Y,
            outerRadius
        );
    }
}
