namespace Chromadrift.Bots;

/// <summary>What a bot needs to drive a character: a navigation agent, a tree and a controller. Every server character has one.</summary>
public sealed class CharacterAIServer : Component
{
    const float TreeInterval = 0.1f;

    /// <summary>Seconds that a bot walks straight on after its path has ended, so that it does not stand while it thinks.</summary>
    const float RunOnTime = 0.8f;

    bool prevIsPathFollowing;
    float forwardRemaining;

    public CharacterNet? MCharacter { get; private set; }

    public NavAgent MNavAgent { get; private set; } = null!;

    public TreeOwner BehaviourTree { get; private set; } = null!;

    [NotStored]
    public GameplayFramework.AIController? controller;

    /// <summary>Binds the body to its character; later calls do nothing.</summary>
    public void Init(CharacterNet character, string treeName)
    {
        if (MCharacter != null)
            return;

        MCharacter = character;
        MNavAgent.Warp(Transform.Position);
        MNavAgent.Speed = character.SyncSpeed;
        BehaviourTree.updateMode = TreeUpdateMode.Manual;
        SetBehaviourTreeByName(treeName);
        SpawnController();
    }

    /// <summary>Loads a tree without starting it. An unknown name changes nothing.</summary>
    public void SetBehaviourTreeByName(string? name)
    {
        var tree = string.IsNullOrEmpty(name) ? null : ResourceManager.GetAsset<BehaviourTree>(name);
        if (tree == null)
            return;

        BehaviourTree.Enabled = true;
        BehaviourTree.Assign(tree);
        BehaviourTree.updateInterval = TreeInterval;
    }

    public void SpawnController()
    {
        var template = ResourceManager.GetAsset<SceneObject>("AIController");
        if (template != null && template.TryGet<GameplayFramework.AIController>(out var original))
            controller = GameplayStatics.SpawnActor(original);
    }

    /// <summary>Lets the bot's controller possess the character, which starts the tree.</summary>
    public void TakeControl()
    {
        if (controller == null)
            Log.Error($"{Name} cannot be driven by a bot: the template \"AIController\" is missing.", this);
        else
            controller.Possess(MCharacter);
    }

    protected override void OnCreate() => (BehaviourTree, MNavAgent) = (GetOrAdd<TreeOwner>(), GetOrAdd<NavAgent>());

    protected override void OnLateUpdate()
    {
        if (MCharacter == null || MCharacter.mCharacterServer.MIsDead || !MCharacter.SyncIsAI)
            return;

        var movement = MCharacter.MovementComponent;
        var isFollowing = movement.IsPathFollowing();
        if (isFollowing || prevIsPathFollowing)
            forwardRemaining = isFollowing ? 0 : RunOnTime;
        prevIsPathFollowing = isFollowing;
        if (forwardRemaining <= 0)
            return;

        forwardRemaining -= Clock.Delta;
        movement.movementDirection = forwardRemaining > 0 ? MCharacter.Transform.Forward : Vector3.Zero;
    }

    // A summoned unit would otherwise leave its controller behind for the rest of the match.
    protected override void OnDestroy()
    {
        if (controller != null && controller.IsSpawned && NetServer.IsActive)
            controller.Despawn();
    }
}
