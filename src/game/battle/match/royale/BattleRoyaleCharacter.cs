/*
 * Keeps a contender's replicated point total and turns it into buffs, dropped items and a change
 * of camera. On the server, OnConstruct creates the buff states and Tick rewrites their values
 * from the current points. When the character dies, OnDead scatters items on the server, and on a
 * client whose camera follows this character it moves the view to the killer or another living
 * character. An owned character that is already dead when play begins goes straight to spectating.
 */
namespace Chromadrift.Battle.Match;

/// <summary>A contender's points: they make it stronger, and are scattered at its death. Its player then watches the killer.</summary>
public sealed partial class BattleRoyaleCharacter : ActorComponent
{
    public CharacterNet character = null!;

    /// <summary>What is dropped at death.</summary>
    public Actor? deadSpawnActor;

    /// <summary>Items dropped per point; there is always at least one.</summary>
    public float spawnNumFactor;
    public float randomDropRadius = 3;
    public LevelAttributeModifier? levelAttributeModifier;
    public string onPointAddFx = "";

    /// <summary>
    /// Filled on the server only; elsewhere both lists stay empty, so the loops in Tick do nothing.
    /// Entries are matched by index with the modifier's own arrays, so their order must not change.
    /// </summary>
    List<LevelAttributeModifier.BuffState> buffStates = [];
    List<LevelAttributeModifier.BuffState> buffStatesL = [];

    [Replicated]
    public partial int point { get; set; }

    /// <summary>The place it finished in, 1 for the last one standing; 0 while it is still in.</summary>
    [Replicated]
    public partial int rank { get; set; }

    public int Point => point;

    static CharacterClient? FirstLivingView =>
        CharacterManagerClient.Instance.MCharacterClientList.FirstOrDefault(view =>
            view != null && view.IsCharacterSpawned && !view.MCharacterNet.SyncIsDead
        );

    public void UpdatePointNum(int delta)
    {
        // Only a gain plays the effect; a negative delta changes the total silently.
        point += delta;
        if (delta > 0)
            OnPointNumAdd();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        character.onDead += OnDead;
    }

    protected override void OnConstruct()
    {
        if (isServer && levelAttributeModifier != null)
            (buffStates, buffStatesL) = (
                levelAttributeModifier.InitializeBuffs(character),
                levelAttributeModifier.InitializeBuffsFromLinearData(character)
            );
    }

    protected override void BeginPlay()
    {
        if (IsOwned && character.SyncIsDead)
            Wait.NextFrame(DestroyToken).Then(JoinAsSpectator);
    }

    protected override void Tick(float deltaTime)
    {
        for (var i = 0; i < buffStates.Count; i++)
        {
            var steps = levelAttributeModifier!.levelProgressor;
            // A threshold must be exceeded, not just reached: with a level of 5, 5 points give the
            // first delta and 6 give the last. Deltas in between are not used.
            buffStates[i].SetValue(steps.modifiers[i].deltas[point > steps.levels[i] ? ^1 : 0]);
        }
        for (var i = 0; i < buffStatesL.Count; i++)
            buffStatesL[i].SetValue(levelAttributeModifier!.linearDatas[i].maxValue * point);
    }

    [Targeted]
    void OnPointNumAdd()
    {
        if (
            onPointAddFx != ""
            && GameplayUtility.PlayParticleSystem(onPointAddFx, Position, Quaternion.Identity) is SceneObject effect
        )
            KeepOverhead(effect).Detach(this);
    }

    async Task KeepOverhead(SceneObject effect)
    {
        // Ends when the effect is gone or inactive; destroying this component cancels the wait.
        while (effect != null && effect.IsActive)
        {
            effect.Transform.Position = character.GetUIWorldPosition();
            await Wait.NextFrame(DestroyToken);
        }
    }

    void OnDead(Actor? instigator)
    {
        // Rounded up, with a minimum of one: 5 points at a factor of 0.5 drop 3 items, and 0
        // points still drop 1.
        if (isServer && deadSpawnActor != null)
            for (var left = Math.Max(1, Maths.Ceiling(spawnNumFactor * point)); left > 0; left--)
                DropItem();

        var camera = WarData.characterCamera;
        if (!isClient || camera == null || camera.mTargetCharacter != character.mCharacterClient)
            return;

        // A death by its own hand, or by something that is not a character, has no killer to
        // follow, so the first living character is taken.
        var killer = instigator is CharacterNet other && other != character ? other.mCharacterClient : FirstLivingView;
        if (killer != null && camera.DelayedTarget != killer)
            Watch(killer, camera).Detach(this);
    }

    void DropItem()
    {
        var item = NetworkManager.GetInstantiated(deadSpawnActor)!;
        var spot = character.Position + Chance.InUnitCircle.OnFloor * randomDropRadius;
        GameplayUtility.EnsureInsideWalkableArea(ref spot, 2);
        item.Transform.SetPose(spot, Quaternion.Identity);
        NetServer.Spawn(item.SceneObject);
        if (item is PickableItem pickup)
            pickup.ShowBurstAnimation(spot);
    }

    async Task Watch(CharacterClient killer, CharacterCamera camera)
    {
        LeavePlay();
        using var untilDestroyed = CancellationTokenSource.CreateLinkedTokenSource(DestroyToken);
        await camera.SetTargetCharacterDelayedAsync(killer, 1, untilDestroyed);
        DestroyToken.ThrowIfCancellationRequested();
        // The killer may itself have died or vanished during the delay, so the choice is made
        // again.
        if (killer == null || killer.MCharacterNet.SyncIsDead)
            WatchAnyone();
    }

    void JoinAsSpectator()
    {
        LeavePlay();
        WatchAnyone();
    }

    void LeavePlay()
    {
        Signals.Emit("GameOver", SceneObject);
        Player.SetControllerEnable(false);
    }

    static void WatchAnyone()
    {
        if (WarData.characterCamera != null && FirstLivingView is CharacterClient living)
            WarData.characterCamera.mTargetCharacter = living;
    }
}
