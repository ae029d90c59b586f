namespace Chromadrift.Battle.Paint;

/// <summary>The safe zone: a circle that follows a schedule over the match, and hurts whoever is not wholly inside.</summary>
public class BattleRoyaleDamageVolume : Actor
{
    public float damagePeriod;

    /// <summary>In order of time. The radius glides from one to the next; the damage changes in steps.</summary>
    public List<StateData> states = [];

    /// <summary>What a character must pass to be hurt.</summary>
    public ConditionList condition = new();

    /// <summary>The ground on which the zone's edge is drawn.</summary>
    public Drawer? floorRenderer;

    /// <summary>Scaled to the radius.</summary>
    public SceneObject? displayObject;

    readonly ScriptArgs Args = new();
    float nextDamageTime;

    public float SafeRadius => StateAt(MatchTime.ElapsedTime).radius;

    public float GetCurrentDamage() => StateAt(MatchTime.ElapsedTime).damage;

    public StateData StateAt(float elapsed)
    {
        if (states.Count == 0)
            return default;

        for (var i = 0; i + 1 < states.Count; i++)
        {
            var (start, end) = (states[i], states[i + 1]);
            if (elapsed < start.time || elapsed > end.time)
                continue;

            var share = Maths.InverseLerp(start.time, end.time, elapsed);
            return start with { radius = Maths.Lerp(start.radius, end.radius, share) };
        }
        return elapsed < states[0].time ? states[0] : states[^1];
    }

    /// <summary>Only the side that moves a character hurts it.</summary>
    public virtual bool MatchRequirement(Actor actor) => actor.ShouldPredict && condition.Admits(actor, Args);

    protected override void OnEnable() => GameInstance.Instance.damageVolume = this;

    protected override void OnDisable()
    {
        if (!GameInstance.IsInstanceNull() && GameInstance.Instance.damageVolume == this)
            GameInstance.Instance.damageVolume = null;
    }

    protected override void Tick(float deltaTime)
    {
        if (!isServer || LocalTimeAsFloat < nextDamageTime)
            return;

        nextDamageTime = LocalTimeAsFloat + damagePeriod;
        var world = GameWorld.Instance;
        if (world == null || world.MGameWorld == null)
            return;

        // A copy, since a death can take a character off the list.
        foreach (var character in world.MGameWorld.MCharacterServerManager.MCharacterNetList.ToArray())
            if (character != null && !IsSafe(character) && MatchRequirement(character))
                DamageSystem.ApplyDamage((IDamageable)character.mCharacterServer!, GetCurrentDamage(), this, this);
    }

    protected override void OnLateUpdate()
    {
        if (!isClient)
            return;

        var radius = SafeRadius;
        if (displayObject != null)
            displayObject.Transform.LocalScale = new(radius, 1, radius);
        if (floorRenderer == null)
            return;

        floorRenderer.OwnMaterial.SetVector("_Position", new(Position, 0));
        floorRenderer.OwnMaterial.SetFloat("_Radius", radius);
    }

    bool IsSafe(CharacterNet character) =>
        character.MovementComponent.GetRadius() + Vector3.Distance(Position, character.Position) <= SafeRadius;

    public struct StateData
    {
        /// <summary>Seconds into the match.</summary>
        public float time;
        public float radius;

        /// <summary>Dealt every period.</summary>
        public float damage;
    }
}
