using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Chromadrift.Tests.E2E;

/// <summary>What the tests' own processes and ports do when things go wrong around them.</summary>
public sealed class TestProcessTests
{
    [Fact]
    public void TheProcessesOfAKilledTestHostEndWithIt()
    {
        using var host = PeerProcess.Start(Host);
        var child = int.Parse(host.WaitFor("child ").Split(' ')[^1]);
        Assert.True(IsRunning(child));

        host.Signal("KILL");
        host.WaitForExit();
        for (var waited = Stopwatch.StartNew(); IsRunning(child); Thread.Sleep(20))
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(10), "The child outlived its host.");
    }

    /// <summary>One port that the system has given a socket of this test, and one that an earlier call gave.</summary>
    [Fact]
    public void WhenNoPortIsFreeTheSearchGivesUpWithOneLine()
    {
        using var holder = new Socket(SocketType.Dgram, ProtocolType.Udp);
        holder.Bind(new IPEndPoint(IPAddress.Any, 0));
        var taken = ((IPEndPoint)holder.LocalEndPoint!).Port;
        var given = PeerProcess.FreePort();

        foreach (var port in new[] { taken, given })
        {
            var failure = Assert.Throws<InvalidOperationException>(() =>
                PeerProcess.FreePort(ProtocolType.Udp, port, port + 1)
            );
            Assert.Equal(
                $"No Udp port from {port} to {port} is free: each is taken, or given to another test.",
                failure.Message
            );
        }
    }

    static void Host()
    {
        var child = PeerProcess.Start(Stay);
        child.WaitFor("staying");
        Console.WriteLine($"child {child.Id}");
        Thread.Sleep(Timeout.Infinite);
    }

    static void Stay()
    {
        Console.WriteLine("staying");
        Thread.Sleep(Timeout.Infinite);
    }

    /// <summary>An ended process that nobody has reaped yet counts as ended.</summary>
    static bool IsRunning(int id)
    {
        try
        {
            return File.ReadAllText($"/proc/{id}/stat").Split(')')[^1].TrimStart()[0] != 'Z';
        }
        catch (IOException)
        {
            return false;
        }
    }
}
