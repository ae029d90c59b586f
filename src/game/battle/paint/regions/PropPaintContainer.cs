namespace Chromadrift.Battle.Paint;

/// <summary>Fills with the colour of the team that has more paint around it, and bursts when that team has enough.</summary>
public partial class PropPaintContainer : PaintWeightTrigger, IDelaySpawnItem
{
    public int splatTexIndex;
    public List<string> effects = [];
    public ActionList? OnSpawnActions;
    public LinkToTargetCharacter? linkTemplate;

    public Animator animator = null!;
    public ProgressComponent foreshowProgress = null!;
    public Drawer skinRenderer = null!;
    public string colorPropertyName = "_PaintColor";
    public Color defaultColor = Color.White;

    /// <summary>The owner's share of the circle. It stays as it was while the teams are level.</summary>
    [Replicated]
    public partial float progress { get; set; }

    /// <summary>-1 while the teams are level.</summary>
    [Replicated]
    public partial int belongTeamID { get; set; } = -1;

    /// <summary>For level scripts: anything but -1 sets the animator's "state" to 1.</summary>
    [Replicated]
    public partial int occupying { get; set; } = -1;

    [Replicated]
    public partial float SpawnTime { get; set; }

    readonly Dictionary<CharacterNet, LinkToTargetCharacter> links = [];
    bool _spawned;

    [Stored]
    public float SpawnDelay { get; set; }

    // The server's time, which set it: a client's own runs ahead of it.
    public bool HasSpawn => SpawnTime <= ServerTimeAsFloat;
    public float SpawnRemaining => Math.Max(SpawnTime - ServerTimeAsFloat, 0);

    /// <summary>Draws a link to the character, in place of any earlier one.</summary>
    public void CreateLink(CharacterNet character)
    {
        if (!isServer || linkTemplate == null)
            return;

        RemoveLink(character);
        var link = links[character] = NetworkManager.GetInstantiated(linkTemplate)!;
        link.targetCharacter = character;
        link.Transform.Position = Position;
        NetServer.Spawn(link.SceneObject);
    }

    public void RemoveLink(CharacterNet character)
    {
        if (links.Remove(character, out var link) && link != null)
            link.Despawn();
    }

    protected virtual void OnSpawn()
    {
        if (OnSpawnActions != null)
            OnSpawnActions.Play();
    }

    /// <summary>The burst.</summary>
    protected virtual void OnFinish()
    {
        PaintWorld.PaintRandom(Position, belongTeamID, radius, splatTexIndex);
        this.CreateEffectsHere(effects, belongTeamID);
    }

    protected override void OnConstruct()
    {
        base.OnConstruct();
        links.Clear();
        if (isServer)
            (_spawned, nextCheckTime) = (false, SpawnTime + checkInterval);
    }

    protected override void EndPlay()
    {
        base.EndPlay();
        foreach (var character in links.Keys.ToArray())
            RemoveLink(character);
    }

    protected override void Tick(float deltaTime)
    {
        if (!isServer)
            return;

        if (!_spawned && HasSpawn)
        {
            _spawned = true;
            OnSpawn();
        }

        if (_spawned)
            base.Tick(deltaTime);
        FollowLeader();
    }

    protected override void OnTrigger(int team)
    {
        // The previous sample's leader may be the other team, or nobody.
        belongTeamID = team;
        base.OnTrigger(team);
        OnFinish();
    }

    protected override void OnLateUpdate()
    {
        if (!isClient)
            return;

        animator.SceneObject.SetActive(HasSpawn);
        foreshowProgress.SceneObject.SetActive(!HasSpawn);
        if (HasSpawn)
            skinRenderer.OwnMaterial.SetColor(colorPropertyName, FillColor());
        else
            foreshowProgress.Report(SpawnRemaining / SpawnDelay);

        animator.SetFloat("scale", progress);
        animator.SetInt("state", occupying != -1 ? 1 : 0);
    }

    void FollowLeader()
    {
        var (first, second) = (result.GetTeamSize(0), result.GetTeamSize(1));
        teamId = belongTeamID =
            first == second ? -1
            : first > second ? 0
            : 1;
        if (belongTeamID != -1)
            progress = result.GetTeamWeight(belongTeamID);
    }

    /// <summary>The owner's colour, whose saturation grows with the progress.</summary>
    Color FillColor()
    {
        if (belongTeamID == -1 || GameWorld.Instance == null)
            return defaultColor;

        var full = GameWorld.TeamColor(belongTeamID).WithAlpha(1);
        var value = Math.Max(full.R, Math.Max(full.G, full.B));
        return Color.Lerp(new(value, value, value), full, Ease.CubicOut.At(progress));
    }
}
