namespace Chromadrift.Tests.Framework;

/// <summary>A session in a scene of its own, with a tiny match to travel to.</summary>
public abstract class SessionTest : EngineTest
{
    protected SessionTest() => Session = ProbeMatch.Open();

    protected ProbeSession Session { get; }
    protected static NetworkManager Manager => NetworkManager.Instance;
    protected static ProbeMode Mode => (ProbeMode)WorldContext.GameMode!;
    protected static List<string> Journal => ProbeMatch.Journal;

    /// <summary>Hosts a match, and gives the local player once it is in progress.</summary>
    protected PlayerController HostMatch()
    {
        Manager.StartHost();
        Finish(ProbeMatch.Travel());
        RunUntil(Mode.IsMatchInProgress);
        return GameplayStatics.GetPlayer(0)!;
    }

    protected void Tick()
    {
        var now = Session.NetworkTickSystem.LocalTime.Tick;
        RunUntil(() => Session.NetworkTickSystem.LocalTime.Tick > now);
    }

    protected static ProbePawn Spawn(string name = "pawn", Action<ProbePawn>? setUp = null)
    {
        var pawn = Manager.GetInstantiated(Content.Require<ProbePawn>("ProbePawn"));
        pawn.Name = name;
        setUp?.Invoke(pawn);
        NetServer.Spawn(pawn.SceneObject);
        return pawn;
    }
}
