/*
 * Carries out the part of a tutorial step that the local player sees: it shows or hides HUD parts,
 * places masks, runs dialogues with voice, moves the camera and answers queries about the view.
 * The HUD is reached through GameUIModule, and the mask manager and guide panel are searched for
 * beneath its HUD layer on each use, so a rebuilt HUD is picked up without any reset. When the HUD
 * or guide panel is absent, the operations that need it do nothing or return null, zero or -1. The
 * one field changed here is lastAudio, which links a dialogue's voice to the next one.
 */
namespace Game.Tutorial.Nodes;

// The local view's half: HUD parts, joysticks, masks, dialogues, camera and queries.
public static partial class TutorialHelper
{
    /// <summary>The sound record whose clip a dialogue's voice replaces.</summary>
    const string VoiceRecord = "Guide_Module_Config";

    static Transform? UIRoot => GameUIModule.Instance != null ? GameUIModule.Instance.Transform : null;

    static Canvas? HUDLayer => GameUIModule.Instance != null ? GameUIModule.Instance.HUDLayer : null;

    static JoystickManager? Joysticks => JoystickManager.Instance;

    /// <summary>
    /// Each read searches the HUD layer's children, inactive ones included; callers take it into a
    /// local so that the null check and the call use the same object.
    /// </summary>
    public static TutorialMaskManager? MaskManager =>
        HUDLayer != null ? HUDLayer.GetInChildren<TutorialMaskManager>(includeInactive: true) : null;

    public static GuidePanel? Guide =>
        HUDLayer != null ? HUDLayer.GetInChildren<GuidePanel>(includeInactive: true) : null;

    public static void ShowUIs(UIType[] showUIList) => SetUIs(showUIList, true);

    public static void HideUIs(UIType[] hideUIList) => SetUIs(hideUIList, false);

    /// <summary>
    /// Entries are handled in order, so a later one can override an earlier one: hiding All and
    /// Movement in one list does both, one after the other.
    /// </summary>
    static void SetUIs(UIType[] list, bool show)
    {
        foreach (var entry in list)
        {
            // All goes to the first player's HUD and to the controller switch instead of a single
            // joystick; the controller is switched even when there is no player 0.
            if (entry == UIType.All)
            {
                if (GameplayStatics.GetPlayer(0) is Player player)
                    player.SetHUDVisibleRemote(show);
                Player.SetControllerEnable(show);
                continue;
            }

            // Values without a joystick, such as LevelUI, give null here and are skipped below, as
            // is the whole set while no joystick manager exists.
            var joystick =
                Joysticks == null
                    ? null
                    : entry switch
                    {
                        UIType.Movement => Joysticks.MovementJoystick,
                        UIType.Sub => Joysticks.SubSkillJoystick,
                        UIType.Aim => Joysticks.AimJoystick,
                        UIType.AimTest => Joysticks.MorphJoystick,
                        UIType.Ulimate => Joysticks.UlimateJoystick,
                        _ => null,
                    };
            if (joystick == null)
                continue;
            if (show)
                joystick.Show();
            else
                joystick.Hide();
        }
    }

    public static void SetUIActiveByPath(string[] paths, bool active) => SetActiveUnder(UIRoot, paths, active);

    public static void SetCharacterStatusUIActiveByPath(CharacterNet? character, string[] paths, bool active) =>
        SetActiveUnder(StatusWidget(character), paths, active);

    /// <summary>
    /// Paths are relative to the given root. A null root ends the call, and a path that finds
    /// nothing is skipped while the rest still apply.
    /// </summary>
    static void SetActiveUnder(Transform? root, string[] paths, bool active)
    {
        if (root == null)
            return;

        foreach (var path in paths)
            if (root.Find(path) is { } found)
                found.SceneObject.SetActive(active);
    }

    /// <summary>
    /// Goes from the character to its status UI owner and on to that owner's widget; a gap at any
    /// of these steps gives null, which SetActiveUnder and Under accept as a root.
    /// </summary>
    static Transform? StatusWidget(CharacterNet? character)
    {
        if (character == null)
            return null;

        var owner = character.Get<CharacterStatusUIOwner>();
        var widget = owner != null ? owner.GetWidget() : null;
        return widget != null ? widget.Transform : null;
    }

    public static SceneObject? FindUIWidget(string path) => Under(UIRoot, path);

    public static SceneObject? FindCharacterUI(CharacterServer? character, string path) =>
        character != null ? Under(StatusWidget(character.MCharacterNet), path) : null;

    public static SceneObject? FindCharacterUIByCharacterClient(CharacterClient? character, string path) =>
        character != null ? Under(StatusWidget(character.MCharacterNet), path) : null;

    static SceneObject? Under(Transform? root, string path)
    {
        var found = root != null ? root.Find(path) : null;
        return found != null ? found.SceneObject : null;
    }

    public static SceneObject? SpawnUIWidgetAttached(SceneObject? template, string path)
    {
        var parent = Under(UIRoot, path);
        if (template == null || parent == null)
            return null;

        // The local transform is reset after parenting, so the copy sits exactly on the parent
        // whatever offset, turn or scale the template had.
        var copy = template.Instantiate(parent.Transform);
        (copy.Transform.LocalPosition, copy.Transform.LocalRotation, copy.Transform.LocalScale) = (
            Vector3.Zero,
            Quaternion.Identity,
            Vector3.One
        );
        return copy;
    }

    /// <summary>
    /// Three things must hold: the manager exists, it reports its joysticks as made, and the
    /// character control is there. A graph can poll this before it uses the sticks.
    /// </summary>
    public static bool IsJoystickInitialized() =>
        Joysticks != null && Joysticks.InstiateOk() && WarData.characterControl != null;

    public static UiRect? GetJoystick(int joystickType)
    {
        var joystick = Joysticks != null ? Joysticks.GetJoystickFromIndex(joystickType) : null;
        // Matches only when both the joystick and its view exist; the result is the handle's
        // rectangle, not that of the whole stick.
        return joystick is { ui: { } view } ? view.HandleRect : null;
    }

    public static int AddMask(
        TutorialMaskManager.EMaskShape shape,
        Transform? focusTarget,
        bool screenSpace,
        bool interactive,
        Vector3 specifiedPosition,
        Vector3 positionDelta,
        Vector3 sizeDelta
    )
    {
        // Held joysticks are let go before the mask appears. This happens even when no mask
        // manager is found and the result is -1.
        if (Joysticks != null)
            Joysticks.ReleaseAll();
        var manager = MaskManager;
        // Keep the returned id for RemoveMask; -1 means that no manager was there to make a mask.
        return manager == null
            ? -1
            : manager.AddMask(
                shape,
                focusTarget,
                screenSpace,
                interactive,
                specifiedPosition,
                positionDelta,
                sizeDelta
            );
    }

    public static void RemoveMask(int id)
    {
        if (MaskManager is var manager && manager != null)
            manager.RemoveMask(id);
    }

    public static void RemoveAllMask()
    {
        if (MaskManager is var manager && manager != null)
            manager.RemoveAll();
    }

    /// <summary>Has no effect.</summary>
    public static void SetAiUiDisplayOrHide(SceneObject? target, CharacterServer? ai, UIType ui) { }

    /// <summary>Has no effect.</summary>
    public static void SetCharacterUIVisible(SceneObject? target, CharacterServer? character, UIType ui) { }

    /// <summary>
    /// Text, voice and mask are independent: an empty desc still plays the audio and sets the mask,
    /// and an empty audio leaves the previous voice alone.
    /// </summary>
    public static void NPCDialog(TalkType type, Picture? head, string desc, Vector3 position, string audio, bool maskAc)
    {
        var guide = Guide;
        // A masked dialogue first resets the buttons, so that no pressed state is carried into it.
        if (maskAc && WarData.characterControl != null)
            WarData.characterControl.ResetAllBtnState();
        if (guide != null && !string.IsNullOrEmpty(desc))
            guide.ShowTalkFrame(type, desc, head, position, isWorldPos: false);
        if (!string.IsNullOrEmpty(audio))
            PlayVoice(audio);
        if (guide != null)
            guide.ShowTalkFrameMask(maskAc);
    }

    static void PlayVoice(string audio)
    {
        // The previous voice is cleared first, so two dialogues do not talk over each other. This
        // happens even if the record below turns out to be missing.
        if (lastAudio != null)
            lastAudio.Clear();
        var record = ResourceManager.GetAsset<AudioClipConfig>(VoiceRecord);
        if (record == null)
            return;

        // The clip must be set before the play call, because playback is started by the record's
        // name and not by the clip's.
        record.ClipName = audio;
        lastAudio = AudioManager.Play2DSound(VoiceRecord);
    }

    public static void IndependentDialog(string desc, Picture? head, Vector3 position, bool isActive)
    {
        var guide = Guide;
        if (guide == null)
            return;

        // Hiding ignores desc and head. Showing with an empty desc changes nothing, so a frame
        // that is already up stays as it is.
        if (!isActive)
            guide.MIndependentFrame.SceneObject.SetActive(false);
        else if (!string.IsNullOrEmpty(desc))
            guide.ShowTalkFrame(TalkType.IndependentFrame, desc, head, position, isWorldPos: false);
    }

    public static void SetFadeMask(float alpha, float fadeTime)
    {
        // The buttons are reset even when no guide panel exists to draw the fade.
        if (WarData.characterControl != null)
            WarData.characterControl.ResetAllBtnState();
        var guide = Guide;
        if (guide == null)
            return;

        // The talk mask is reset before the fade mask is shown, so the order of these two calls
        // matters.
        guide.ResetTalkMask();
        guide.ShowFadeMask(alpha, fadeTime);
    }

    public static void CloseDialog(bool CloseTalk, bool CloseMask)
    {
        var guide = Guide;
        if (guide == null)
            return;

        // The independent frame is passed as true whatever the arguments say; CloseTalk and
        // CloseMask govern just the other two parts.
        guide.CloseTalk(CloseTalk, CloseMask, IndependentFrame: true);
        guide.ResetTalkMask();
    }

    public static string Lang(string term) => LocalizeManager.GetTranslation(term);

    public static void ResetCamera(float backTime)
    {
        var camera = WarData.characterCamera;
        if (camera == null)
            return;

        // A positive time moves the camera back over that many seconds; zero or a negative value
        // takes the reset that needs no duration.
        if (backTime > 0)
            camera.BackToCharacterCamera(backTime);
        else
            camera.ResetToCharacterCamera();
    }

    public static void SetCameraBackToPlayer(float time)
    {
        // Passes the time on unchecked, unlike ResetCamera, which sends zero and negative values
        // to a different call.
        if (WarData.characterCamera != null)
            WarData.characterCamera.BackToCharacterCamera(time);
    }

    public static bool IsLocalPlayerReady() => WarData.localPlayer != null;

    public static CharacterClient? GetLocalCharacterClient() => WarData.localPlayer;

    /// <summary>
    /// Reads speedCount from the local character's splat damping; 0 also stands for a missing
    /// player, network object or damping.
    /// </summary>
    public static float GetLocalPlayerSpeedNum()
    {
        var view = WarData.localPlayer;
        var damping = view != null && view.MCharacterNet != null ? view.MCharacterNet.splatDamping : null;
        return damping != null ? damping.speedCount : 0;
    }

    /// <summary>
    /// True when the running state's type and the requested mode form one of these pairs; a missing
    /// state or a mode that does not match gives false.
    /// </summary>
    public static bool CheckIsGameMode(EGameMode gameMode) =>
        (WorldContext.GameState, gameMode) switch
        {
            (CoverAreaState, EGameMode.CoverAreaMode) => true,
            (CompeteScoreState, EGameMode.CompeteScoreMode) => true,
            (BattleRoyaleGameState, EGameMode.BattleRoyaleMode) => true,
            _ => false,
        };

    /// <summary>
    /// Team 0 reads aTeamCount and any other number reads bTeamCount; outside the cover area mode
    /// the score is 0.
    /// </summary>
    public static float GetTeamModeScore(int team) =>
        WorldContext.GameState is CoverAreaState cover ? (team == 0 ? cover.aTeamCount : cover.bTeamCount) : 0;

    public static Vector3 GetGameModeBuildPosition(string GameModeBuildName) => Vector3.Zero;

    /// <summary>
    /// With isWorldSpace false, or without a main camera, X and Y are taken as screen coordinates
    /// already and Z is dropped.
    /// </summary>
    public static Vector3 WorldPositionToPointInRectangle(Vector3 position, bool isWorldSpace) =>
        ToHUDPoint(isWorldSpace && Camera.Main != null ? Camera.Main.WorldToScreen(position).XY : position.XY);

    /// <summary>
    /// Projects through the UI camera instead of the main one, for positions that belong to
    /// interface elements in the world.
    /// </summary>
    public static Vector3 WorldPositionToPointInRectangleForWorldUI(Vector3 position)
    {
        var camera = CameraManager.Instance.UiCamera;
        return ToHUDPoint(camera != null ? camera.WorldToScreen(position).XY : position.XY);
    }

    /// <summary>A screen point as a local point of the HUD layer's rectangle.</summary>
    public static Vector3 ToHUDPoint(Vector2 screen)
    {
        var layer = HUDLayer;
        // Without a HUD layer, or when the point cannot be mapped to its rectangle, the result is
        // the zero vector.
        if (layer == null || !layer.Rect.ScreenToLocal(screen, null, out var local))
            return Vector3.Zero;
        return new(local, 0);
    }
}
