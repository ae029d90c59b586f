/*
 * Compares the clock with a replicated hideTime to decide which viewers see a trap. Construction
 * picks the first look, and Tick can later hide the trap once, since isVisible then blocks a
 * repeat.
 */
namespace Chromadrift.Battle.Paint;

/// <summary>Shows a newly placed trap to everyone for a while, and then hides it from the other teams.</summary>
public sealed partial class TrapVisiblity : ActorComponent
{
    public float delay;
    public InstructionList OnVisible = new();
    public InstructionList OnInvisible = new();

    /// <summary>
    /// The large default keeps the trap visible on a client until the server's time is known.
    /// </summary>
    [Replicated]
    public partial float hideTime { get; set; } = 99999;

    ITeamActor teamActor = null!;

    public bool isVisible { get; private set; }

    protected override void OnConstruct()
    {
        base.OnConstruct();
        if (isServer)
            hideTime = LocalTimeAsFloat + delay;

        teamActor = Require<ITeamActor>();
        // With a delay of 3, a trap placed at 20 hides from opponents at 23. An opponent whose
        // copy is constructed after that starts with OnInvisible.
        Show(LocalTimeAsFloat < hideTime || TeamHelper.IsLocalTeamActor(teamActor));
    }

    protected override void Tick(float deltaTime)
    {
        if (isVisible && LocalTimeAsFloat >= hideTime && TeamHelper.IsEnermyActor(teamActor))
            Show(false);
    }

    void Show(bool visible)
    {
        isVisible = visible;
        (visible ? OnVisible : OnInvisible).Run(new()).Detach(this);
    }
}
