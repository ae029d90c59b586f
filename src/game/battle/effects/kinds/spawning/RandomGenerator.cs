/*
 * Spawns effects at random free spots around the actor for as long as its own effect runs.
 * Initialize collects the walkable spots once, and a countdown then leads to either SpawnWave or
 * SpawnIndividual. Both go through Spawn, which takes a spot out of the shared candidatePosition
 * list and puts it back when the spawned effect clears; the same callback leads on to the next
 * spawn. The countdown's two times are replicated for the progress bar to read.
 */
namespace Chromadrift.Battle.Effects;

/// <summary>The actor of a <see cref="RandomGeneratorData"/>. It spends a spot on each effect, and gets it back when that ends.</summary>
public sealed partial class RandomGenerator : EffectActor
{
    /// <summary>
    /// A spot counts as walkable if the navigation finds walkable ground within this distance; the
    /// spot itself is not moved there.
    /// </summary>
    const float WalkableRange = 2;

    /// <summary>The length of the countdown that the bar shows.</summary>
    [Replicated]
    public partial float totalTime { get; set; }

    /// <summary>The session time at which the countdown ends.</summary>
    [Replicated]
    public partial float spawnTime { get; set; }

    RandomGeneratorData data = null!;

    /// <summary>The effect of the next spawn.</summary>
    string emmitEffect = "";

    // Free spots, relative to the generator.
    List<Vector3> candidatePosition = [];
    int liveInWave;

    /// <summary>The generator's own effect while that runs.</summary>
    EffectInstanceServer? Effect => effectInstance is { MIsClear: false } && !IsDestroyed ? effectInstance : null;

    public void Initialize(RandomGeneratorData settings)
    {
        data = settings;
        candidatePosition =
            data.randomRadius > 0
                ? AlgoImpl.CalculateFillCircleInRange(data.avoidanceRadius, data.randomRadius).FindAll(IsWalkable)
                : [Vector3.Zero];
        if (data.waitMatchStarted || IsMatchInProgress())
            BeginSpawning();
        else
            Wait.Until(IsMatchInProgress, DestroyToken).Then(BeginSpawning);
    }

    protected override void BeginPlay()
    {
        base.BeginPlay();
        var bar = GetInChildren<RandomGeneratorProgressBar>(includeInactive: true);
        if (!isClient || bar == null)
            return;

        bar.generator = this;
        bar.SceneObject.SetActive(true);
    }

    static bool IsMatchInProgress() => WorldContext.GameMode != null && WorldContext.GameMode.IsMatchInProgress();

    bool IsWalkable(Vector3 offset) =>
        Navigation.TryFindNearest(Position + offset, WalkableRange, NavAreas.Walkable, out _);

    void BeginSpawning() =>
        CountDown(
            data.firstDelay,
            data.spawnPolicy == RandomGeneratorData.ESpawnPolicy.Individual ? SpawnIndividual : SpawnWave
        );

    void CountDown(float seconds, Action? then)
    {
        (totalTime, spawnTime) = (seconds, LocalTimeAsFloat + seconds);
        TimerManager.Instance.SetTimer(this, then, seconds);
    }

    /// <summary>
    /// A total of 0 would draw a full bar. With both at 1, the fill at server time 30 is (1 - 30) /
    /// 1, clamped to 0, which hides the bar.
    /// </summary>
    void EmptyBar() => totalTime = spawnTime = 1;

    void SpawnWave()
    {
        // Effect is read again on each pass, so the wave stops if the generator's own effect ends
        // partway.
        for (var i = 0; i < data.spawnNumEachTime && Effect is { } effect; i++)
        {
            if (candidatePosition.Count == 0)
            {
                Log.Error("[RandomGenerator] No enough place to spawn", this);
                break;
            }

            if (Spawn(effect.MTriggerAutoId, effect.MRecieverAutoId, effect.MTriggerTeamId, OnWaveEffectCleared))
                liveInWave++;
        }

        EmptyBar();
    }

    void OnWaveEffectCleared()
    {
        // A wave of 3 counts down 2, 1, 0 as its effects clear, and only the last one goes on to
        // the next countdown.
        if (--liveInWave > 0 || Effect is not { } effect)
            return;

        // Another wave needs the generator's effect to last for the interval, unless LifeTime is
        // negative. With an interval of 10 and an MLifeTime of 4, the bar runs for 4 seconds and
        // no wave follows.
        if (data.LifeTime < 0 || effect.MLifeTime >= data.spawnInterval)
            CountDown(data.spawnInterval, SpawnWave);
        else
            CountDown(effect.MLifeTime, then: null);
    }

    void SpawnIndividual()
    {
        for (var i = 0; i < data.spawnNumEachTime; i++)
        {
            if (candidatePosition.Count == 0)
            {
                Log.Info("No enough place to spawn");
                break;
            }

            SpawnSingle();
        }

        EmptyBar();
    }

    /// <summary>
    /// A cleared effect returns its spot before its timer starts, so its replacement finds one
    /// free.
    /// </summary>
    void SpawnSingle() =>
        Spawn(-1, -1, -1, () => TimerManager.Instance.SetTimer(this, SpawnSingle, data.spawnInterval));

    void OnPreGenerateCallback() => emmitEffect = data.DrawEffect();

    bool Spawn(int attacker, int target, int team, Action cleared)
    {
        if (Effect is not { } effect)
            return false;

        OnPreGenerateCallback();
        var spot = GetPosition();
        var spawned = effect.Table.InstantiatEffectById(
            emmitEffect,
            [spot, Vector3.Zero],
            attacker,
            target,
            effect.MEffectAutoId,
            team,
            data.asChildEffect
        );
        if (spawned == null)
        {
            candidatePosition.Add(spot - Position);
            return false;
        }

        spawned.OnEffectClear += () =>
        {
            // Once the generator's effect has ended or the actor is destroyed, nothing more is
            // scheduled.
            if (Effect != effect)
                return;

            candidatePosition.Add(spawned.Position - Position);
            cleared();
        };
        return true;
    }

    Vector3 GetPosition()
    {
        var index = Chance.Range(0, candidatePosition.Count);
        var offset = candidatePosition[index];
        // The draw is random, so order does not matter and the last spot may fill the gap.
        candidatePosition.RemoveAtSwapBack(index: index);
        return Position + offset;
    }
}
