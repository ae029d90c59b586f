/*
 * Turns a resting prop into a painting projectile, with teamId as the switch: -1 means at rest,
 * and any other value is the team it rolls for. The first character to hit it goes through Kick,
 * which aims the ball, sets up the emitter and broadcasts the team so that clients refresh the
 * look. From then on Tick lets the projectile run, and hits on other teams reach the base class.
 * Despawn creates the end effects, and EndPlay puts the ball back to rest.
 */
namespace Chromadrift.Battle.Paint;

/// <summary>A ball that lies still until someone runs into it, and then rolls off as their projectile, painting.</summary>
public sealed partial class PropBall : Projectile
{
    public PaintSplatEmmiter emmiter = null!;

    /// <summary>Created for the ball's team where its roll ends.</summary>
    public List<string> effects = [];

    public Drawer _renderer = null!;
    public Color defaultColor = Color.White;

    /// <summary>Enabled while the ball rolls.</summary>
    public Component rotationControl = null!;
    public string rollingFxName = "";
    public Transform rollingFxRoot = null!;
    public string bounceAudio = "";

    SceneObject? rollingFxInstance;

    public PropBall() => teamId = -1;

    public bool isEnabled => teamId != -1;

    protected override void OnProjectileHit(Actor actor)
    {
        if (actor is not CharacterNet character)
            return;

        // A resting ball takes a kick from any character. A rolling one ignores its own team, so
        // the kicker can touch it without ending the roll by a hit.
        if (!isEnabled)
            Kick(character);
        else if (character.SyncTeamId != teamId)
            base.OnProjectileHit(character);
    }

    protected override void OnBounce(CastHit hit)
    {
        base.OnBounce(hit);
        if (isServer)
            OnBounceRpc();
    }

    // Not left to the tick: a ball that a hit ends during the physics step never ticks again.
    public override void Despawn()
    {
        // Read before the base call, because EndPlay resets teamId. The pending check keeps a
        // repeated call from creating the effects twice. The team comes from splatCannel, which
        // EndPlay leaves alone.
        var endsRoll = isServer && isEnabled && !IsPendingDestroyed;
        base.Despawn();
        if (endsRoll)
            this.CreateEffectsHere(effects, emmiter.splatCannel);
    }

    protected override void OnConstruct()
    {
        base.OnConstruct();
        emmiter.splatCannel = teamId;
    }

    protected override void BeginPlay()
    {
        base.BeginPlay();
        if (isClient)
            RefreshLook();
    }

    protected override void EndPlay()
    {
        base.EndPlay();
        (teamId, emmiter.ownerId) = (-1, 0);
        ActorView.Release(ref rollingFxInstance);
    }

    protected override void Tick(float deltaTime)
    {
        emmiter.isEnabled = isEnabled;
        if (isEnabled)
            base.Tick(deltaTime);
    }

    void Kick(CharacterNet kicker)
    {
        // From the kicker towards the ball with the height dropped, so the ball rolls away from
        // whoever ran into it.
        Transform.Forward = (Position - kicker.Position).Flat.Normalized;
        emmiter.isEnabled = true;
        emmiter.splatCannel = teamId = kicker.SyncTeamId;
        emmiter.ownerId = kicker.SyncAutoId;
        if (isServer)
            OnTriggerClient(teamId);
    }

    void RefreshLook()
    {
        var color = isEnabled ? GameWorld.TeamColor(teamId) : defaultColor;
        _renderer.OwnMaterial.SetColor("_EmissionColor", color);
        rotationControl.Enabled = isEnabled;
        rollingFxRoot.SceneObject.SetActive(isEnabled);
        // The instance check keeps a repeated refresh from attaching a second effect.
        if (!isEnabled || rollingFxInstance != null || rollingFxName.Length == 0)
            return;

        var effect = GameplayUtility.InstantiateStylizedObject(rollingFxName, teamId, EStylizeType.Color);
        rollingFxInstance = ActorView.Attach(effect, rollingFxRoot);
    }

    [Broadcast]
    void OnTriggerClient(int team)
    {
        teamId = team;
        RefreshLook();
    }

    [Broadcast]
    void OnBounceRpc() => this.PlaySoundHere(bounceAudio);
}
