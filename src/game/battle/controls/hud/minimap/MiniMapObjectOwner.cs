/*
 * Connects actors to the minimap through a marker, the component that owns it, and a hero version
 * that also sets the follow target. Initialize may run several times, from BeginPlay, from the
 * map's own start and on gaining authority, so each step must bear repeating.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>A marker on the minimap.</summary>
public class MiniMapObject : Component
{
    [NotStored]
    public Actor? source;
    public bool enablePoolInstancing;
}

/// <summary>Gives its actor a marker on the minimap.</summary>
public class MiniMapObjectOwner : ActorComponent
{
    // Only clients have a minimap.
    [LooksOnly]
    public MiniMapObject miniObjectTemplate = null!;

    MiniMap? _map;

    /// <summary>
    /// Searches again on each use until a map is found, since the map may be created after the
    /// actor.
    /// </summary>
    public MiniMap? Map => _map != null ? _map : _map = Scenes.Find<MiniMap>();
    public virtual bool Visible => true;

    protected virtual Actor Source => Require<Actor>();

    public virtual void Initialize()
    {
        if (!isClient || Map == null)
            return;

        if (Visible)
            Enable();
        else
            Disable();
    }

    public void Enable()
    {
        Enabled = Map != null;
        if (Map == null)
            return;

        Map.AddObject(Source, miniObjectTemplate);
        // Needed besides AddObject, which leaves an existing marker as it is, perhaps hidden by an
        // earlier Disable.
        Map.SetMiniObjectActive(Source, true);
    }

    /// <summary>
    /// Only hides the marker; EndPlay is what removes it.
    /// </summary>
    public void Disable()
    {
        if (Map != null)
            Map.SetMiniObjectActive(Source, false);
    }

    protected override void BeginPlay()
    {
        base.BeginPlay();
        Initialize();
    }

    protected override void EndPlay()
    {
        base.EndPlay();
        // Reads the field and not the property, so that teardown starts no scene search.
        if (isClient && _map != null)
            _map.RemoveObject(Source);
    }
}

/// <summary>Marks a hero, and has the map follow the player's own.</summary>
public class CharacterMiniMapAuthoring : MiniMapObjectOwner
{
    public CharacterNet owner => Require<CharacterNet>();
    public override bool Visible => !owner.isSummoned;

    protected override Actor Source => owner;

    public override void Initialize()
    {
        base.Initialize();
        if (isClient && IsOwned && Map != null)
            Map.SetFollowTarget(owner);
    }

    /// <summary>
    /// Ownership can arrive after BeginPlay, when the IsOwned test has already failed, so the
    /// follow target is set here.
    /// </summary>
    public override void OnStartAuthority() => Initialize();
}
