namespace Chromadrift.Battle.Effects;

/// <summary>Keeps effects lying at random free spots around itself: pickups or hazards that come back elsewhere.</summary>
public sealed class RandomGeneratorData : GameplayEffectData<RandomGenerator>
{
    public enum ESpawnPolicy
    {
        /// <summary>In waves, which carry the generator's trigger, receiver and team.</summary>
        SpawnAfterAllRemoved,

        /// <summary>Each is replaced by itself, and belongs to nobody.</summary>
        Individual,
    }

    /// <summary>Seconds from the end of a wave, or of a single effect, to the next.</summary>
    public float spawnInterval;
    public string[] spawnEffect = [];
    public float[] spawnRandomWeight = [];
    public int spawnNumEachTime;

    /// <summary>At 0 the only spot is the generator's own position.</summary>
    public float randomRadius;

    /// <summary>Kept free around each spot.</summary>
    public float avoidanceRadius;

    /// <summary>Despite its name, true starts at once, and false when the match is in progress.</summary>
    public bool waitMatchStarted;
    public float firstDelay;
    public bool asChildEffect;
    public ESpawnPolicy spawnPolicy;
    public string templateName = "RandomGeneratorActor";

    public override string Resource => templateName;

    public override void Initialize(CharacterServer? trigger, CharacterServer? receiver, RandomGenerator actor)
    {
        actor.SceneObject.Name = Name;
        if (spawnEffect.Length > 0)
            actor.Initialize(this);
    }

    public string DrawEffect() =>
        spawnEffect is [var only] ? only : AlgoImpl.WeightRandom(spawnEffect, spawnRandomWeight)!;

    protected override void OnValidate()
    {
        Expect(randomRadius <= 0 || avoidanceRadius > 0, "Spots in a radius need an avoidance radius above 0.");
        Expect(
            spawnEffect.Length < 2 || spawnRandomWeight.Length == spawnEffect.Length,
            "Every effect needs its weight."
        );
    }
}
