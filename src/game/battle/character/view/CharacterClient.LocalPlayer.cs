/*
 * Prepares one view to be the player's own and keeps its surroundings in step. OnAuthority is the
 * way in: its first call runs BecomeLocalPlayer, and later ones only bring the music back in step
 * before the lists are rebuilt. Once localPlayerInit is set, OnLateUpdate calls UpdateLocalPlayer
 * and Revive calls OnLocalPlayerRevived, both of which rely on MBGMManager being there. Other
 * views reach the team lists through RefreshLocalPlayersLists.
 */
namespace Chromadrift.Battle.Characters;

// What only the local player's view does: it binds the camera, the controls, the music and the listener.
public partial class CharacterClient
{
    /// <summary>
    /// Set by BecomeLocalPlayer and cleared in OnDestroy, unlike MIsLocalPlayer, which reads
    /// ownership from the networked character at each call.
    /// </summary>
    public bool localPlayerInit { get; private set; }
    public CharacterBGMManager? MBGMManager { get; private set; }

    /// <summary>This view included.</summary>
    public List<CharacterClient> mTeammates { get; } = [];

    public List<CharacterClient> mEnemies { get; } = [];

    public void OnAuthority()
    {
        if (localPlayerInit)
            MBGMManager!.SyncBGMProgress();
        else
            BecomeLocalPlayer();

        EffectInstanceManagerClient.Instance.CheckClientEffect();
        UpdateCharacterList();
    }

    public void UpdateCharacterList()
    {
        // The lists are refilled in place, so whoever holds one sees the new contents. Any view
        // with a different team id, even an unset -1, counts as an enemy.
        mTeammates.Clear();
        mEnemies.Clear();
        foreach (var view in CharacterManagerClient.Instance.MCharacterClientList)
            (view.mTeamId == mTeamId ? mTeammates : mEnemies).Add(view);
        if (mAutoLockTargetObj != null)
            mAutoLockTargetObj.SetActive(false);
    }

    static void RefreshLocalPlayersLists()
    {
        // Views call this while being set up or destroyed, when there may be no local player or no
        // manager.
        if (WarData.localPlayer != null && !CharacterManagerClient.IsInstanceNull())
            WarData.localPlayer.UpdateCharacterList();
    }

    void BecomeLocalPlayer()
    {
        WarData.localPlayer = this;
        LocalPlayerGrassManager.Instance.mCharacter = this;
        if (WarData.characterCamera != null)
            WarData.characterCamera.MChangeCharacter = WarData.characterCamera.mTargetCharacter = this;
        if (WarData.characterControl is var control && control != null)
        {
            control.mCharacter = this;
            control.mIsInit = true;
            control.InitJoysticks();
        }

        mAutoLockTargetObj = ResourceManager.InstantiateFromPool<SceneObject>("RoleEff_lock01");
        if (mAutoLockTargetObj != null)
            mAutoLockTargetObj.SetActive(false);
        localPlayerInit = true;

        // A world that a flipped bit took away leaves the floor's colours and the music as they are.
        MBGMManager = SceneObject.GetOrAdd<CharacterBGMManager>();
        // MBGMManager is assigned before this check, so that its later uses without a null check
        // hold even when there is no map.
        var map = GameWorld.Map;
        if (map == null)
            return;

        foreach (var floor in Scenes.FindAll<Paintable>())
            if (floor.TryGet<MeshDrawer>(out var drawer))
            {
                drawer.OwnMaterial.SetColor("_SplatColor1", map.TeamColor[0]);
                drawer.OwnMaterial.SetColor("_SplatColor2", map.TeamColor[1]);
            }
        MBGMManager.Init(map, this);
    }

    void UpdateLocalPlayer()
    {
        // Without a main camera the listener stays as it was, but aiming and music still go on.
        if (Camera.Main is var camera && camera != null)
            PlaceListener(Quaternion.Facing(camera.Transform.Forward.Flat));
        CalculateAutoShootDirection();
        MBGMManager!.OnUpdate();
    }

    void OnLocalPlayerRevived()
    {
        PlaceListener(Quaternion.FromYaw(mTeamId == 1 ? 180 : 0));
        MBGMManager!.OnPlayerStateChange();
    }

    void PlaceListener(Quaternion rotation)
    {
        if (AudioListenerManager.AudioListener is var listener && listener != null)
            listener.Transform.SetPose(Transform.Position, rotation);
    }

    void ReleaseJoysticks()
    {
        // Dead runs for other characters' views too; without the ownership test their deaths would
        // make the player let go of the sticks.
        if (MIsLocalPlayer && JoystickManager.Instance != null)
            JoystickManager.Instance.ReleaseAll();
    }
}
