namespace Chromadrift.Battle.Skills;

/// <summary>Throws a <see cref="Projectile"/>. What it hits and what stops it is set in its template.</summary>
public class ProjectileData : GameplayEffectData<Projectile>
{
    public string templateName = "";
    public float initalSpeed;
    public float maxFlyDistance;

    /// <summary>The wall contact at which it ends; 0 is the first, like 1.</summary>
    public int maxBounceCount;
    public string[] hitEnermyTriggerEffects = [];

    /// <summary>Start and end with the projectile.</summary>
    public string[] childrenEffects = [];
    public string graphicalObject = "";

    public override string Resource => templateName;

    public override void Initialize(CharacterServer? trigger, CharacterServer? receiver, Projectile actor)
    {
        (actor.speed, actor.maxFlyDistance, actor.maxBounceCount) = (initalSpeed, maxFlyDistance, maxBounceCount);
        actor.hitEnemyTriggerEffects = hitEnermyTriggerEffects;
        actor.source = trigger != null ? trigger.SceneObject : null;

        var effect = actor.effectInstance!;
        foreach (var id in childrenEffects)
            effect.CreateChild(
                id,
                [actor.Position, actor.Rotation],
                effect.MRecieverAutoId,
                effect.MTriggerTeamId,
                asSubEffect: true
            );
    }
}
