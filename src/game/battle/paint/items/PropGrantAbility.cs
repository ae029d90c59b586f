namespace Chromadrift.Battle.Paint;

/// <summary>A chest. A touch opens it; once it is open, whoever stands in it casts the ability that it held.</summary>
public sealed partial class PropGrantAbility : GameplayTrigger
{
    const int PropSlot = -99;
    const float DisplayRise = 3;

    public List<Item> candidateItems = [];
    public float jumpPower;
    public Ease ease;

    /// <summary>Child 0 is the closed look, child 1 the open one.</summary>
    public ObjectSwitcher objectSwitcher = null!;
    public string openFx = "";
    public string getFx = "";

    /// <summary>Holds the model of the item.</summary>
    public Transform content = null!;

    /// <summary>The length of the opening.</summary>
    [Replicated]
    public partial float animationTime { get; set; }

    [Replicated]
    public partial bool isOpen { get; set; }

    [Replicated]
    public partial float canPickUpTime { get; set; }

    /// <summary>The name of the skill asset inside.</summary>
    [Replicated]
    public partial string? item { get; set; }

    public override bool MatchRequirement(Actor actor) =>
        actor is CharacterNet { isSummoned: false }
        && (!isOpen || LocalTimeAsFloat >= canPickUpTime)
        && base.MatchRequirement(actor);

    public override void OnActorBeginOverlap(Actor actor)
    {
        if (!isServer || actor is not CharacterNet character)
            return;

        if (isOpen)
        {
            Grant(character);
            return;
        }

        (isOpen, canPickUpTime) = (true, LocalTimeAsFloat + animationTime);
        OnOpenClient();
    }

    protected override void OnConstruct()
    {
        base.OnConstruct();
        if (isServer)
            item = AlgoImpl.WeightRandom(candidateItems, candidate => candidate.weight)?.name;
    }

    protected override void BeginPlay()
    {
        base.BeginPlay();
        if (isClient && isOpen)
            ShowItem();
        else if (isClient)
            objectSwitcher.SetActiveIndex(0);
    }

    void Grant(CharacterNet character)
    {
        isOpen = false;
        OnPickUpClient();

        Cast(character);
        Despawn();
    }

    // The prop slot is emptied even when the asset is missing, which the loader reports.
    void Cast(CharacterNet character)
    {
        character.networkSkillManager.RemoveAbilityAtSlot(PropSlot);
        var skill = item == null ? null : ResourceManager.GetAsset<SOSkillBase>(item);
        if (skill == null)
            return;

        var ability = character.networkSkillManager.InstantiateAbility(skill, true, PropSlot);
        if (ability == null)
            return;

        ability.NoCost = true;
        ability.command = ability.MakeCommand(character.Position + character.Transform.Forward, null);
        if (ability is PropAbility prop)
            prop.SetScriptActivate();
        ability.Activate();
    }

    void ShowItem()
    {
        objectSwitcher.SetActiveIndex(1);
        var display = item == null ? null : ResourceManager.Instantiate<SceneObject>("PickItem" + item);
        if (display != null)
            display.Transform.AttachTo(content, EAttachmentRule.SnapToTarget);
    }

    [Broadcast]
    void OnOpenClient()
    {
        ShowItem();
        objectSwitcher.Transform.TweenJump(Position + Vector3.Up * DisplayRise, jumpPower, animationTime).Eased(ease);
        this.PlayFxHere(openFx);
    }

    [Broadcast]
    void OnPickUpClient() => this.PlayFxHere(getFx);

    /// <summary>A skill asset that a chest may hold.</summary>
    public sealed class Item
    {
        public string name = "";
        public float weight = 1;
    }
}
