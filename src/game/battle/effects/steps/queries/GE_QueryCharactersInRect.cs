namespace Chromadrift.Battle.Effects;

/// <summary>A query over a rectangle that turns with the effect.</summary>
public sealed class GE_QueryCharactersInRect : GE_QueryCharactersInRange
{
    const float HalfAltitude = 10;

    public float width;

    /// <summary>The length along the effect's facing.</summary>
    public float height;

    /// <summary>Where in the rectangle the effect lies: (0.5, 0) is the middle of its back edge.</summary>
    public Vector2 pivot = new(0.5f);

    Vector3 LocalCentre => new(width * (0.5f - pivot.X), 0, height * (0.5f - pivot.Y));

    public override IEnumerable<CharacterServer> QueryTargets(EffectExecutionParameter param)
    {
        var effect = param.EffectContext;
        return Physics
            .FindAllInBox(
                ToWorld(effect, LocalCentre),
                new(width / 2, HalfAltitude, height / 2),
                Quaternion.FromEuler(effect.Rotation),
                LayerMask.All
            )
            .Select(collider => collider.Get<CharacterServer>())
            .OfType<CharacterServer>()
            .Distinct();
    }

    public override void HandlePaintArea(EffectExecutionParameter param) =>
        Paint(
            param.EffectContext,
            ToWorld(param.EffectContext, LocalCentre),
            param.EffectContext.Rotation.Y,
            Math.Max(width, height)
        );
}
