namespace Chromadrift.Battle.Paint;

/// <summary>Creates waves of level objects, by the match clock or when a script asks.</summary>
public partial class SpawnerBase : Actor
{
    public enum ESpawnType
    {
        Time,
        Manual,
    }

    public enum EState
    {
        Waiting,
        Foreshow,
        Spawned,
    }

    public ESpawnType spawnType;

    /// <summary>Seconds into the match.</summary>
    public int firstSpawnTime;
    public int spawnInterval = 99999;
    public int spawnNum = 1;

    /// <summary>A wave only tops this spawner's living objects up to <see cref="spawnNum"/>.</summary>
    public bool enableNumLimit;

    /// <summary>The waves left; -1 for no end.</summary>
    public int loopCount = -1;
    public Getter<SceneObject?> objectTemplate = new Fixed<SceneObject?>();

    /// <summary>Asked anew for each wave. With none, objects appear at the spawner.</summary>
    public Getter<List<Vector3>> positionList = new List<Vector3>();

    /// <summary>How long each wave is announced.</summary>
    public float foreshowTimeSec;
    public string spawnFx = "";

    /// <summary>Throws pickable items out of the spawner.</summary>
    public bool showBurstAnimation;

    [Replicated]
    public partial EState State { get; set; }

    float spawnTime;
    ushort currentNum;

    public float foreshowProgress =>
        foreshowTimeSec > 0 ? Maths.Clamp01((MatchTime.ElapsedTime - foreshowTime) / foreshowTimeSec) : 1;

    float foreshowTime => spawnTime - foreshowTimeSec;

    /// <summary>Creates one wave and moves the schedule on.</summary>
    public virtual void Spawn()
    {
        if (!isServer)
            return;

        using var maker = Instantiation.MadeBy(this);
        var args = new ScriptArgs(SceneObject);
        var positions = positionList.Get(args);
        for (int i = enableNumLimit ? currentNum : 0; i < spawnNum; i++)
        {
            var template = objectTemplate.Get<Actor>(args);
            if (template != null)
                Launch(this.Place(template, positions, i));
        }

        spawnTime += spawnInterval;
        if (loopCount >= 0 && loopCount-- < 2)
            Despawn();
        else
            State = EState.Waiting;
    }

    protected override void OnConstruct()
    {
        base.OnConstruct();
        if (isServer)
            spawnTime = firstSpawnTime;
    }

    protected override void OnRegisterTickGroup()
    {
        if (spawnType == ESpawnType.Time)
            base.OnRegisterTickGroup();
    }

    protected override void Tick(float deltaTime)
    {
        // The clock also runs while the match waits for its players, and then starts again.
        if (WorldContext.GameMode == null || !WorldContext.GameMode.IsMatchInProgress())
            return;

        var elapsed = MatchTime.ElapsedTime;
        if (State == EState.Waiting && elapsed >= foreshowTime)
            State = EState.Foreshow;
        if (State != EState.Foreshow || elapsed < spawnTime)
            return;

        State = EState.Spawned;
        Spawn();
    }

    void Launch(Actor instance)
    {
        if (instance is IDelaySpawnItem delayed)
            delayed.SpawnTime = LocalTimeAsFloat + delayed.SpawnDelay;

        NetServer.Spawn(instance.SceneObject);
        if (enableNumLimit)
            CountWhileAlive(instance).Detach(this);
        if (showBurstAnimation && instance is PickableItem item)
            item.ShowBurstAnimation(Position);
        OnSpawnClient(instance.Position);
    }

    async Task CountWhileAlive(Actor instance)
    {
        currentNum++;
        await Wait.While(() => instance != null && instance.IsActive, DestroyToken);
        currentNum--;
    }

    [Broadcast]
    void OnSpawnClient(Vector3 position)
    {
        if (spawnFx.Length > 0)
            GameplayUtility.PlayParticleSystem(spawnFx, position, Quaternion.Identity);
    }
}
