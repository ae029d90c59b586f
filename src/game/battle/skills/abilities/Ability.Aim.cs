namespace Chromadrift.Battle.Skills;

// Where an activation points, and where its effects start.
public partial class Ability
{
    Vector3 FirePoint => Caster.MDefalutFirePoint != null ? Caster.MDefalutFirePoint.Position : Caster.Position;

    Transform? AimedTarget => config.needTarget && command.target != null ? command.target.Transform : null;
    Vector3 AimedPoint => AimedTarget != null ? AimedTarget.Position : command.value;

    /// <summary>False for a point that is not finite, or too far out to be measured.</summary>
    public static bool IsUsableAim(Vector3 point) => float.IsFinite(point.LengthSquared());

    public Command MakeCommand(Vector3 desirePosition, SceneObject? target = null)
    {
        // A point that is not finite stays as it is, so that the slot manager can refuse it.
        var asDirection = config.IsDirectionSkill && IsUsableAim(desirePosition);
        return new()
        {
            value = asDirection ? (desirePosition - Caster.Position).Normalized : desirePosition,
            target = target,
        };
    }

    Vector3 CaculateEffectPosition()
    {
        var point =
            config.SkillType is SkillType.ExactCircle or SkillType.ExactRect ? AimedPoint
            : isServer && config.IsUseFirePoint ? FirePoint
            : Caster.Position;
        return config.IsDirectionSkill
            ? point
            : Caster.Position + (point - Caster.Position).ClampLength(config.DropMaxDistance);
    }

    /// <summary>Euler degrees: a direction skill's whole heading, any other skill's yaw alone.</summary>
    Vector3 CalculateEffectRotation() =>
        config.IsDirectionSkill
            ? Quaternion.Facing((AimedTarget == null ? command.value : AimedPoint - Caster.Position).Normalized).Euler
            : new(0, (AimedPoint - Caster.Position).Yaw, 0);

    void TickRotateTowardTarget(float deltaTime) =>
        Caster.MovementComponent.Motor.TurnTowards(
            Quaternion.FromYaw(CalculateEffectRotation().Y) * Vector3.Forward,
            config.turningRotationRate * deltaTime,
            true
        );
}
