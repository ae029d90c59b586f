namespace Chromadrift.Battle.Controls;

public partial class PlayerInputComponent
{
    const float GroundSearchRange = 1;
    const NavAreas Ground = NavAreas.All & ~NavAreas.NotWalkable;

    bool autoClickState;

    /// <summary>Samples the axes and the joysticks for this tick.</summary>
    public UserCommand GetCommand()
    {
        var stick = JoystickAt(0)?.Behaviour;
        var command = new UserCommand
        {
            tick = LocalTick,
            movementDirection = CameraHeading.OnGround(AxisInput + (stick == null ? default : stick.InputDirection)),
        };
        if (WarData.characterControl == null)
            return command;

        for (int slot = 1; slot <= UserCommand.Slots; slot++)
            command.SetBit(UserCommand.BitOf(slot), JoystickAt(slot) is { IsPressed: true });

        if (Character != null && Character.mCharacterClient != null)
        {
            AutoAttack(ref command, Character.mCharacterClient);
            Aim(ref command, Character, Character.mCharacterClient);
        }

        for (int slot = 1; slot <= UserCommand.Slots; slot++)
            if (command.Holds(slot) && !CanPressAbility(slot))
                command.SetBit(UserCommand.BitOf(slot), false);

        command.Cancel = WarData.characterControl.MNeedCancelSkill;
        return command;
    }

    /// <summary>The first ability whose button the command lets go.</summary>
    public Ability? GetIncommingAbility(UserCommand command)
    {
        for (int slot = 1; slot <= UserCommand.Slots; slot++)
            if (lastestCommand.Holds(slot) && !command.Holds(slot))
                return AbilityIn(slot);
        return null;
    }

    public bool CanPressAbility(int slot) =>
        AbilityIn(slot) is var ability && ability != null && ability.CanActivate(false);

    static Joystick? JoystickAt(int index) =>
        JoystickManager.Instance == null ? null : JoystickManager.Instance.GetJoystickFromIndex(index);

    Ability? AbilityIn(int slot) =>
        Character == null || Character.networkSkillManager == null
            ? null
            : Character.networkSkillManager.FindSkillBySlot(slot);

    /// <summary>Clicks the attack every other tick while it is ready and has a target.</summary>
    void AutoAttack(ref UserCommand command, CharacterClient view)
    {
        if (!CanPressAbility(1))
        {
            autoClickState = false;
            return;
        }

        AutoAim(view, AbilityIn(1)!);
        if (!view.IsAutoAimTargetInRange)
            return;

        // A command has one aim point. The shot waits a tick rather than take it from a skill that is being let go.
        if (autoClickState && GetIncommingAbility(command with { Button0 = true }) != null)
        {
            command.Button0 = true;
            return;
        }

        command.Button0 = autoClickState = !autoClickState;
        if (!autoClickState)
            CharacterControl.aimPos = view.MAutoAimPosition;
    }

    void Aim(ref UserCommand command, CharacterNet character, CharacterClient view)
    {
        var incoming = GetIncommingAbility(command);
        if (incoming != null)
            AutoAim(view, incoming);

        var point = CharacterControl.aimPos.IsSame(Vector3.Zero) ? view.MAutoAimPosition : CharacterControl.aimPos;
        point.Y = character.Position.Y;
        command.aimPosition =
            incoming != null && incoming.config.validatePosition ? OnReachableGround(character.Position, point) : point;
        // The view chose its target in the frame before this tick, and an enemy may have left the match since, as a
        // summoned turret does when its time is up: a command names none that is no longer there.
        var target = view.aimTarget;
        command.target = target != null && target.Identity.IsSpawned ? target.Identity : null;
    }

    static void AutoAim(CharacterClient view, Ability ability)
    {
        view.MUsingSkillType = ability.config.SkillType;
        view.MAutoAimRange = ability.config.SkillAutoAimRange;
        view.SkillDistance = ability.config.SkilDistance;
        view.CalculateAutoShootDirection();
    }

    /// <summary>A point inside an obstacle moves to the ground in front of the first obstacle on the way.</summary>
    static Vector3 OnReachableGround(Vector3 from, Vector3 point)
    {
        if (Navigation.TryFindNearest(point, GroundSearchRange, Ground, out _))
            return point;

        var way = point - from;
        foreach (var hit in Physics.CastRayAll(from, way.Normalized, way.Length(), LayerUtil.obstacleLayerMask))
            if (Navigation.TryFindNearest(hit.Point, GroundSearchRange, Ground, out var ground))
                return ground;
        return point;
    }
}
