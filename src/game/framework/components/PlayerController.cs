/*
 * Extends possession with what a connected player needs: network authority over the pawn, a camera
 * target and a HUD. On the server, possessing runs the base bookkeeping, gives the pawn to this
 * connection and then calls the owning client, which points its camera manager at the automatic
 * target. View targets take the same path: applied directly where the client role runs, otherwise
 * sent by a targeted call. The HUD is built when play begins on the owning client.
 */
namespace Chromadrift.Framework;

/// <summary>One connection's controller: gives that client authority over its pawn, its camera target and its HUD.</summary>
public partial class PlayerController : Controller
{
    public PlayerCameraManager? cameraManager;

    public SceneObject? HUD { get; set; }

    /// <summary>
    /// On a host both roles run, and the server's side of the connection is the one returned.
    /// </summary>
    public NetConnection? Connection => isServer ? ConnectionToClient : ConnectionToServer;
    public int NetworkId => Connection!.Id;

    /// <summary>Whether this player's client is ready for the match.</summary>
    public virtual bool IsReady => true;

    public virtual SceneObject? GetAutoCameraTarget() =>
        GetPawn() is var pawn && pawn != null ? pawn.SceneObject : null;

    public void SetViewTarget(SceneObject? target)
    {
        if (isClient)
            ViewLocally(target);
        else
            ClientSetViewTargetRpc(target);
    }

    /// <summary>Replaces the HUD with a fresh copy of the one that the world settings name.</summary>
    [ClientOnly]
    public virtual void InitHUD()
    {
        // A HUD may exist that this controller holds no reference to; it is adopted here, even if
        // inactive, so that the next step destroys it and two never coexist.
        if (HUD == null && GameUIModule.GetHUD<MainHUD>(includeInactive: true) is var leftover && leftover != null)
            HUD = leftover.SceneObject;
        if (HUD != null)
            HUD.DestroyNow();

        if (WorldContext.GameSettings.HUD != null)
        {
            HUD = GameUIModule.CreateHUD(WorldContext.GameSettings.HUD);
            if (HUD != null)
                HUD.Add<MainHUD>();
        }
        GameUIModule.SetHUDVisible(true);
    }

    public void Log(string msg)
    {
        if (isClient)
            Engine.Log.Info("Client: " + msg);
        if (isServer)
            Engine.Log.Info("Server: " + msg);
    }

    public override void OnStartLocalPlayer() => ViewAutoTargetAtEndOfFrame().Detach();

    public override void OnStopLocalPlayer() => SetViewTarget(null);

    protected override void OnValidate()
    {
        base.OnValidate();
        syncMode = SyncMode.Owner;
        cameraManager = Get<PlayerCameraManager>();
    }

    protected override void BeginPlay()
    {
        if (isClient && IsOwned)
            InitHUD();
    }

    protected override void OnPossess(Pawn? pawnToPossess)
    {
        // The base call comes first because it releases the previous pawn, which takes back that
        // pawn's authority, and detaches the new pawn from any other controller before authority
        // is given below.
        base.OnPossess(pawnToPossess);
        if (pawnToPossess == null)
            return;

        pawnToPossess.Identity.GiveAuthority(ConnectionToClient!);
        PossessClient(pawnToPossess);
    }

    protected override void OnUnPossess()
    {
        // Authority is taken back before the base call, which clears the pawn reference needed
        // here.
        if (GetPawn() is var pawn && pawn != null)
            pawn.Identity.TakeAuthority();
        base.OnUnPossess();
    }

    [Targeted]
    void PossessClient(Pawn? character) => ViewLocally(GetAutoCameraTarget());

    [Targeted(Id = 2627672776)]
    void ClientSetViewTargetRpc(SceneObject? viewTarget) => ViewLocally(viewTarget);

    void ViewLocally(SceneObject? target)
    {
        if (cameraManager != null)
            cameraManager.SetViewTarget(target);
    }

    async Task ViewAutoTargetAtEndOfFrame()
    {
        await Wait.EndOfFrame(DestroyToken);
        SetViewTarget(GetAutoCameraTarget());
    }
}
