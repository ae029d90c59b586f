using System.Collections.Concurrent;
using System.Diagnostics;

namespace Chromadrift.Testing;

/// <summary>
/// Starts the processes of the tests so that they end with this one, however it ends: a test host that is killed would
/// otherwise leave its servers, players and screens running, holding their ports. Where the system can, each child is
/// asked to be killed when the thread that started it ends; so they are all started from one thread, which ends only
/// with the process.
/// </summary>
public static class Children
{
    const string Binder = "/usr/bin/setpriv";

    static readonly BlockingCollection<(ProcessStartInfo Start, TaskCompletionSource<Process> Started)> asked = [];

    static Children()
    {
        if (OperatingSystem.IsLinux() && File.Exists(Binder))
            new Thread(Serve) { IsBackground = true, Name = "Starts the tests' processes" }.Start();
    }

    public static Process Start(ProcessStartInfo start)
    {
        // A runtime that is killed leaves its debugger's pipes and its diagnostics socket in the temporary folder, and
        // most children end so. Nothing here attaches to them.
        start.Environment.TryAdd("DOTNET_EnableDiagnostics", "0");
        if (!OperatingSystem.IsLinux() || !File.Exists(Binder))
            return Process.Start(start)!;

        if (start.Arguments != "")
            throw new ArgumentException("Give the arguments one by one.", nameof(start));
        string[] command = [start.FileName, .. start.ArgumentList];
        start.FileName = Binder;
        start.ArgumentList.Clear();
        foreach (var word in (string[])["--pdeathsig", "KILL", "--", .. command])
            start.ArgumentList.Add(word);

        var started = new TaskCompletionSource<Process>(TaskCreationOptions.RunContinuationsAsynchronously);
        asked.Add((start, started));
        return started.Task.GetAwaiter().GetResult();
    }

    static void Serve()
    {
        foreach (var (start, started) in asked.GetConsumingEnumerable())
        {
            try
            {
                started.SetResult(Process.Start(start)!);
            }
            catch (Exception failure)
            {
                started.SetException(failure);
            }
        }
    }
}
