/*
 * Supplies the components that the network tests spawn. Probe's lifecycle overrides, calls and
 * health hook add a line to the static Journal as they run, so the order of its lines shows when
 * they ran. The Journal is shared by all probes in the process, and tests have to clear it between
 * checks.
 */
namespace Chromadrift.Tests.Net;

/// <summary>A networked component with one of everything, which notes what happens to it.</summary>
public partial class Probe : NetComponent
{
    /// <summary>
    /// Health is 80 here against the initial 100 in the class, so a value of 80 shows that the
    /// template was applied.
    /// </summary>
    public const string Template = "components: [!NetIdentity {}, !Probe { Health: 80 }, !Secret { syncMode: Owner }]";

    public readonly ReplicatedList<int> scores = new();
    public readonly ReplicatedSet<string> tags = new();
    public readonly ReplicatedDictionary<int, Probe?> friends = new();

    [Replicated(nameof(OnHealthChanged))]
    public partial int Health { get; set; } = 100;

    [Replicated]
    public partial string? Title { get; set; }

    [Replicated]
    public partial Probe? Target { get; set; }

    public static List<string> Journal { get; } = [];

    public override void OnStartServer()
    {
        Journal.Add("start server");
        // Fills in a title only where none was set before the spawn.
        Title ??= "spawned";
    }

    public override void OnStopServer() => Journal.Add("stop server");

    public override void OnStartClient() => Journal.Add("start client");

    public override void OnStopClient() => Journal.Add("stop client");

    public override void OnStartAuthority() => Journal.Add("start authority");

    public override void OnStartLocalPlayer() => Journal.Add("start player");

    public override void OnStopLocalPlayer() => Journal.Add("stop player");

    /// <summary>
    /// The ids of this call and the next two are fixed because HostileInputTests builds raw calls
    /// by number.
    /// </summary>
    [Command(Id = 1)]
    public void Heal(int amount) => Health += amount;

    [Broadcast(Id = 2)]
    public virtual void Shout(string text) => Journal.Add($"shout {text} at {Health}");

    [Targeted(Id = 3)]
    public void Whisper(string text) => Journal.Add($"whisper {text}");

    /// <summary>
    /// The connection passed first picks the receiver, where Whisper, without one, goes to the
    /// owner.
    /// </summary>
    [Targeted]
    public void Tell(NetConnection? to, Probe? about, Note[] notes) =>
        Journal.Add($"tell {about == this} {notes[0].text}");

    [ServerOnly]
    public virtual int Judge(List<Note> notes, out bool wasRun)
    {
        wasRun = true;
        return 7;
    }

    /// <summary>
    /// Awaiting a frame keeps the task pending, which lets a test tell a run body from a skipped
    /// one.
    /// </summary>
    [ClientOnly]
    public static async Task Draw() => await Wait.NextFrame();

    /// <summary>
    /// NotServer also logs the warning, under the signature of the method that calls it.
    /// </summary>
    public int Worth() => NetGuard.NotServer() ? 0 : Health;

    public void GuardInside(int times)
    {
        if (NetGuard.NotServer())
            return;
        Journal.Add("inside");
    }

    void OnHealthChanged(int before, int now) => Journal.Add($"health {before}>{now}");

    public struct Note
    {
        public string? text;
        public Vector3? place;
    }
}

public partial class LoudProbe : Probe
{
    [Replicated]
    partial byte Volume { get; set; }

    public void TurnUp() => NetworkVolume++;

    /// <summary>
    /// The override is what runs on arrival; base.Shout then adds the journal line, in capitals.
    /// </summary>
    public override void Shout(string text) => base.Shout(text.ToUpperInvariant());
}

public partial class Secret : NetComponent
{
    [Replicated]
    public partial int Code { get; set; }
}

/// <summary>Has nothing to write.</summary>
public class Quiet : NetComponent;
