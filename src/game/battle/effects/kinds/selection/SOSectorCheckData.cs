namespace Chromadrift.Battle.Effects;

/// <summary>Applies effects once to the characters in a sector at the effect's position, the trigger excepted.</summary>
[RecordProperties]
public sealed partial class SOSectorCheckData : EffectKind<SectorCheckSystemServer, EffectSystemBaseClient>
{
    public float Radisu;

    /// <summary>The whole opening, in degrees.</summary>
    public float Angle;

    /// <summary>How far above the effect's position the search begins.</summary>
    public float Height;
    public string[] HitEnemyTriggerEffects = [];
    public string[] HitTeammateTriggerEffects = [];

    protected override void OnValidate() => Expect(Height > 0, "A sector needs a height above 0.");
}

public sealed class SectorCheckSystemServer : EffectSystemServer<SOSectorCheckData>
{
    const int MaxHits = 20;

    public readonly List<CharacterServer> mHitCharacter = [];

    /// <summary>The second point is a direction if it has an x or a z, and otherwise a yaw.</summary>
    Vector3 Axis =>
        mEffect.Rotation is { X: 0, Z: 0, Y: var yaw }
            ? Quaternion.FromYaw(yaw) * Vector3.Forward
            : mEffect.Rotation.Flat;

    public override void Init(EffectInstanceServer effect)
    {
        base.Init(effect);

        var hits = new CastHit[MaxHits];
        var count = Physics.CastSphere(
            effect.Position + Vector3.Up * Data.Height,
            Data.Radisu,
            Vector3.Down,
            Data.Height,
            LayerUtil.characterLayerMask,
            hits
        );
        foreach (var hit in hits.AsSpan(0, count))
            if (IsInSector(hit) && hit.Collider.TryGet<CharacterServer>(out var character))
                mHitCharacter.AddUnique(character);

        foreach (var character in mHitCharacter)
            if (character != Trigger)
                foreach (
                    var effectId in character.MTeamId == TriggerTeamId
                        ? Data.HitTeammateTriggerEffects
                        : Data.HitEnemyTriggerEffects
                )
                    effect.CreateChild(effectId, effect.MPoints, character.MAutoId);
    }

    bool IsInSector(CastHit hit)
    {
        // A sweep that starts inside a collider has no point of contact.
        var centre = hit.Collider.Transform.Position;
        return Faces((hit.Distance > 0 ? hit.Point : centre) - mEffect.Position)
            || (Trigger != null && Faces(centre - Trigger.MCharacterPosition));
    }

    bool Faces(Vector3 direction) => Vector3.Angle(direction.Flat.Normalized, Axis) <= Data.Angle / 2;
}
