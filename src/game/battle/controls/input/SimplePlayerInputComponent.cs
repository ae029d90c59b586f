namespace Chromadrift.Battle.Controls;

/// <summary>Sends the axes to the server every tick, and applies nothing.</summary>
public partial class SimplePlayerInputComponent : InputComponent
{
    const int RingSize = 16;

    static SimpleUserCommand localCommand;

    readonly SimpleUserCommand[] commandBuffer = new SimpleUserCommand[RingSize];

    /// <summary>The command taken up in the most recent tick.</summary>
    public SimpleUserCommand lastestCommand { get; private set; }

    /// <summary>The command that the local player took up last.</summary>
    public static SimpleUserCommand UserCommand => localCommand;

    public SimpleUserCommand GetCommand() =>
        new() { tick = LocalTick, movementDirection = CameraHeading.OnGround(AxisInput) };

    [Command]
    public void SendCommand(SimpleUserCommand command)
    {
        // A negative tick would land in some other tick's slot.
        if (command.tick >= 0)
            SlotOf(command.tick) = command;
    }

    public void ProcessCommand()
    {
        if (SlotOf(LocalTick).tick == LocalTick)
            lastestCommand = SlotOf(LocalTick);
        else
            ReportMiss();

        if (IsLocalPlayer)
            localCommand = lastestCommand;
    }

    protected override void Tick(float deltaTime)
    {
        if (IsLocalPlayer)
        {
            var command = SlotOf(LocalTick) = GetCommand();
            if (!isServer)
                SendCommand(command);
        }
        ProcessCommand();
    }

    ref SimpleUserCommand SlotOf(int tick) => ref commandBuffer[tick & RingSize - 1];
}
