namespace Chromadrift.Tests.Net;

/// <summary>An engine with a connection manager and the probe's template.</summary>
public abstract class NetTest : EngineTest
{
    protected NetTest() => Content.Add("Probe.template.yaml", Probe.Template);

    protected ConnectionManager Manager { get; } = new SceneObject("Network").Add<ConnectionManager>();

    protected IEnumerable<string> Warnings =>
        Logged.Where(entry => entry.Level == LogLevel.Warning).Select(entry => entry.Text);

    internal static Probe NewProbe() => Content.Require<Probe>("Probe").Instantiate();

    internal static Probe SpawnProbe(NetConnection? owner = null)
    {
        var probe = NewProbe();
        NetServer.Spawn(probe.SceneObject, owner);
        return probe;
    }

    /// <summary>Checks everything that probes have noted since the last check.</summary>
    protected static void AssertJournal(params string[] expected)
    {
        Assert.Equal(expected, Probe.Journal);
        Probe.Journal.Clear();
    }
}
