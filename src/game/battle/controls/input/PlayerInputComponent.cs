namespace Chromadrift.Battle.Controls;

/// <summary>Sends the player's command of each tick to the server, and applies it on both sides.</summary>
public partial class PlayerInputComponent : InputComponent
{
    const int RingSize = 64;

    /// <summary>A client's input delay, in ticks.</summary>
    [Stored]
    int _bufferTick = 0;

    static UserCommand localCommand;

    readonly UserCommand[] commandBuffer = new UserCommand[RingSize];
    UserCommand lastestCommand;

    /// <summary>The command that the local player applied last.</summary>
    public static UserCommand UserCommand => localCommand;
    public int BufferTick => isServer ? 0 : _bufferTick;
    public CharacterNet? Character => Pawn as CharacterNet;

    Pawn? Pawn => player == null ? null : player.GetPawn();

    [Command]
    public void SendCommand(UserCommand command)
    {
        if (!float.IsFinite(command.movementDirection.LengthSquared() + command.aimPosition.LengthSquared()))
            return;

        if (command.tick <= LocalTick)
        {
            command.tick = LocalTick + 1;
            Log.Info("receive previous input");
        }
        SlotOf(command.tick) = command;
    }

    public void ProcessCommand()
    {
        // Without a command the last one stays in force: the character keeps moving, and no button has an edge.
        var previous = lastestCommand;
        if (SlotOf(LocalTick).tick == LocalTick - BufferTick)
            lastestCommand = SlotOf(LocalTick);
        else
            ReportMiss();

        if (IsLocalPlayer)
            localCommand = lastestCommand;

        if (WorldContext.GameState != null && WorldContext.GameState.IsMatchEnded())
        {
            LetGo(previous);
            return;
        }

        if (Pawn is GameplayFramework.Character body && body != null && body.MovementComponent != null)
            body.MovementComponent.movementDirection = lastestCommand.movementDirection;
        if (Character != null && Character.networkSkillManager != null)
            ApplyButtons(Character.networkSkillManager, previous, lastestCommand);
    }

    protected override void Tick(float deltaTime)
    {
        if (IsLocalPlayer)
        {
            var command = GetCommand();
            SlotOf(command.tick + BufferTick) = command;
            if (!isServer)
                SendCommand(command);
        }
        ProcessCommand();
    }

    /// <summary>
    /// Once the match is over, input neither steers nor casts: a command that the client still sends, or the last one
    /// repeated for want of it, must not score after the end. What is still held is let go without firing.
    /// </summary>
    void LetGo(in UserCommand previous)
    {
        lastestCommand = new() { tick = lastestCommand.tick };
        if (Pawn is GameplayFramework.Character body && body != null && body.MovementComponent != null)
            body.MovementComponent.movementDirection = Vector3.Zero;

        for (int slot = 1; slot <= UserCommand.Slots; slot++)
            if (previous.Holds(slot) && AbilityIn(slot) is var ability && ability != null)
                ability.Cancel();
    }

    ref UserCommand SlotOf(int tick) => ref commandBuffer[tick & RingSize - 1];

    void ApplyButtons(NetworkSkillManager skills, in UserCommand previous, in UserCommand command)
    {
        for (int slot = 1; slot <= UserCommand.Slots; slot++)
            if (!previous.Holds(slot) && command.Holds(slot))
                skills.PressSkillAtSlot(slot, command.aimPosition, null);

        for (int slot = 1; slot <= UserCommand.Slots; slot++)
        {
            if (!previous.Holds(slot) || command.Holds(slot))
                continue;

            // The panel clears its cancel flag as the finger lifts, so only the command before still has it.
            if (!previous.Cancel)
                skills.ReleaseSkillAtSlot(
                    slot,
                    command.aimPosition,
                    command.target == null ? null : command.target.SceneObject
                );
            else if (AbilityIn(slot) is var ability && ability != null)
                ability.Cancel();
        }
    }
}
