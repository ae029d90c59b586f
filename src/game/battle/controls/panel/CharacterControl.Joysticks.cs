/*
 * Builds the joysticks and carries their touches to the aiming indicator and the flight preview.
 * InitJoysticks makes the movement joystick and starts listening; each skill-change message then
 * reaches UpdateSkillJoysticks, which builds, rebinds or hides the joystick of a slot. Route
 * attaches four handlers: down starts the indicator, set moves it, up stores the aim point, and
 * release clears the display.
 */
namespace Chromadrift.Battle.Controls;

public sealed partial class CharacterControl
{
    /// <summary>
    /// The skill bound to each slot. A key also means that the slot's view, layout and handlers are
    /// in place; once it is removed, the next update builds them anew.
    /// </summary>
    readonly Dictionary<int, Ability> mSkillJoystickDict = [];

    /// <summary>Whether the skill is aimed at a spot, with a preview of its flight.</summary>
    public static bool IsAreaSkill(SOSkillBase config) =>
        config.SkillType is SkillType.Drop or SkillType.ExactCircle or SkillType.ExactRect;

    /// <summary>Builds the movement joystick. Those of the skills follow as their slots are announced.</summary>
    public void InitJoysticks()
    {
        // Clears the listener flag and the slots first; otherwise AddListeners below would return
        // early and old slots would keep their views.
        DestroyJoysticks();
        JoystickManager.Instance!.MovementJoystick?.Destroy();

        var movement = new Joystick();
        movement.SetUI(new MovementJoystickUI());
        movement.SetHandler(new MovementJoystickHandler());
        movement.Initialize();
        movement.SetSkillSlot(0);
        movement.Behaviour.SetEnableDrag(true);
        // Row 0 is the movement layout. The config must be loaded by now, which OnCreate does.
        movement.SetLayoutData(joystickConfig!.dataArray[0]);
        AddListeners();
    }

    public void DestroyJoysticks()
    {
        RemoveListeners();
        mSkillJoystickDict.Clear();
    }

    /// <summary>Binds a slot's joystick to its skill, or hides it. A slot that only changes its skill keeps its view and layout.</summary>
    public void UpdateSkillJoysticks(int slot, Ability? skill)
    {
        if (JoystickManager.Instance == null)
            return;

        if (slot < 0 || skill == null)
        {
            JoystickManager.Instance.GetJoystickFromIndex(slot)?.Behaviour.Hide();
            mSkillJoystickDict.Remove(slot);
            return;
        }

        // The joystick may exist already even if the slot counts as new, since hiding a slot
        // removes its key but does not destroy the joystick.
        var joystick = JoystickManager.Instance.GetOrCreateJoystickFromIndex(slot);
        bool isNew = !mSkillJoystickDict.ContainsKey(slot);
        if (isNew)
        {
            joystick.SetUI(ViewFor(skill.config.OperationType));
            joystick.SetHandler(new MultiReleaseJoystickHandler());
            // LayoutId is an index into the rows, not a slot, so it must lie within the array.
            joystick.SetLayoutData(joystickConfig!.dataArray[skill.config.LayoutId]);
        }

        joystick.SetData(skill);
        joystick.Behaviour.Display();
        if (isNew)
            Route(joystick.Behaviour);
        mSkillJoystickDict[slot] = skill;
    }

    static JoystickUI ViewFor(OperationType type) =>
        type switch
        {
            OperationType.UlimateSkill => new _UlimateJoystickUI(),
            OperationType.Attack => new AttackJoystickUI(),
            OperationType.Paint => new PaintJoystickUI(),
            OperationType.Energy => new EnergyJoystickUI(),
            OperationType.Prop => new PropJoystickUI(),
            OperationType.Extra => new SkillExtraJoystickUI(),
            _ => new ReSkillJoystickUI(),
        };

    void Route(JoystickTouchBehaviour stick)
    {
        // A joystick that was hidden and comes back still has its old handlers; without this they
        // would be attached twice.
        stick.RemoveAllListeners();
        stick.OnDown.Add(OnStickDown);
        stick.OnSet.Add(OnStickSet);
        stick.OnUp.Add(OnStickUp);
        stick.OnRelease.Add(OnStickRelease);
    }

    static void OnStickDown(JoystickTouchBehaviour stick)
    {
        if (stick.Data is not Ability skill || skill == null)
            return;

        IndicatorHelper.Indicator.OnPressDown(skill);
        if (!IsAreaSkill(skill.config))
            return;

        if (WarData.localPlayer != null)
            WarData.localPlayer.SkillDistance = skill.config.DropMaxDistance;
        ShowTrajectory(true);
    }

    void OnStickSet(JoystickTouchBehaviour stick, Vector2 value)
    {
        // Without a drag or a skill there is nothing to aim, so the cancel button goes and the
        // indicator stays as it is.
        if (!stick.IsDrag || stick.Data is not Ability skill)
        {
            HideCancelButton();
            return;
        }

        if (skill.config.IsNeedCancel)
            DisplayCancelButton();
        IndicatorHelper.Indicator.OnDrag(value, stick.Pull);
        if (!IsAreaSkill(skill.config))
            return;

        // The sign turns the stick round for the other team. With value (0, 1), a pull of 0.5 and
        // a distance of 8, team 0 gets a reach of (0, 4) and sends (-4, -0.5, 0); the other team
        // sends (4, -0.5, 0).
        var reach = value * stick.Pull * skill.config.DropMaxDistance * (TeamHelper.GetLocalTeamId() == 0 ? 1 : -1);
        MessageManager.Broadcast("OnParabolaHasChanged", new Vector3(-reach.Y, -0.5f, reach.X), skill.config);
    }

    void OnStickUp(JoystickTouchBehaviour stick, Vector2 value)
    {
        if (WarData.localPlayer != null)
            StoreAimPoint(WarData.localPlayer, stick.Data as Ability, value);
        IndicatorHelper.Indicator.OnPressUp();
        ShowTrajectory(false);
    }

    void OnStickRelease(JoystickTouchBehaviour stick)
    {
        HideCancelButton();
        IndicatorHelper.Indicator.OnRelease();
        ShowTrajectory(false);
    }

    /// <summary>
    /// Runs on up, after the drag has settled whether the finger is over the cancel button. A
    /// cancel uses up the flag and leaves aimPos as it was.
    /// </summary>
    void StoreAimPoint(CharacterClient player, Ability? skill, Vector2 value)
    {
        if (MNeedCancelSkill)
        {
            MNeedCancelSkill = false;
            return;
        }
        if (skill == null)
            return;

        CancelPetAim(player);
        // An area skill aims at the end of the previewed flight; any other aims at a point offset
        // from the player along the stick's heading.
        aimPos =
            value.IsSame(Vector2.Zero) ? Vector3.Zero
            : IsAreaSkill(skill.config) ? WarData.LastParabolaEndPoint
            : player.Transform.Position + CameraHeading.OnGround(value);
    }

    static void ShowTrajectory(bool isShown) => MessageManager.Broadcast("OnParabolaDisplayHasChanged", isShown);
}
