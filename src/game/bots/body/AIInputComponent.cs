namespace Chromadrift.Bots;

/// <summary>A bot's place in the input group. It makes no commands: trees press skills and steer the character directly.</summary>
public sealed class AIInputComponent : ActorComponent
{
    public BrassvaneGames.Gameplay.AIController Controller =>
        field != null ? field : field = Require<BrassvaneGames.Gameplay.AIController>();

    /// <summary>The character that was possessed at the last tick.</summary>
    public CharacterNet? Character { get; private set; }

    public UserCommand? GetCommnad() => null;

    protected override void OnRegisterTickGroup() => NetworkTickSimulationGroup.instance.Input += TickInternal;

    protected override void OnUnregisterTickGroup() => NetworkTickSimulationGroup.instance.Input -= TickInternal;

    protected override void Tick(float deltaTime) => Character = Controller.GetPawn() as CharacterNet;
}
