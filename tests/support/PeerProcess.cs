using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Reflection;

namespace Chromadrift.Testing;

/// <summary>A real process, whose output a test can wait on. Disposing kills it.</summary>
public sealed class PeerProcess : IDisposable
{
    /// <summary>Generous, as the machine may be busy; a test that passes never waits this long.</summary>
    static readonly TimeSpan patience = TimeSpan.FromSeconds(120);

    /// <summary>
    /// How long a test's process waits for another's doing before it says what it has instead: as long as a loaded core
    /// may take, and within the test's own patience, so that what it says is what fails.
    /// </summary>
    public static readonly TimeSpan GiveUp = TimeSpan.FromSeconds(90);

    readonly Process process;
    readonly List<string> lines = [];
    readonly List<long> printedAt = [];
    int openStreams = 2;
    bool stopsAtAnError;

    public PeerProcess(ProcessStartInfo start)
    {
        start.RedirectStandardInput = start.RedirectStandardOutput = start.RedirectStandardError = true;
        process = Children.Start(start);

        // Threads of their own: the pool's may all be taken by tests that are waiting here.
        foreach (var stream in new[] { process.StandardOutput, process.StandardError })
            new Thread(() => Collect(stream)) { IsBackground = true }.Start();
    }

    public int Id => process.Id;

    /// <summary>
    /// Seconds of processor time that it has used so far, on all its threads: unlike the wall clock's, they do not
    /// stretch on a busy machine.
    /// </summary>
    public double ProcessorSeconds
    {
        get
        {
            var fields = File.ReadAllText($"/proc/{Id}/stat")
                .Split(')')[^1]
                .Split(' ', StringSplitOptions.RemoveEmptyEntries);
            return (double.Parse(fields[11]) + double.Parse(fields[12])) / 100;
        }
    }

    /// <summary>Everything that it has printed so far, on either stream.</summary>
    public string[] Lines
    {
        get
        {
            lock (lines)
                return [.. lines];
        }
    }

    /// <summary>Its errors and warnings, but for those that only say that the machine is busy.</summary>
    public IEnumerable<string> Complaints =>
        Lines.Where(line =>
            line.StartsWith("error:")
            || line.StartsWith("warning:") && !line.Contains("run slow") && !line.Contains("Large prediction error")
        );

    /// <summary>
    /// Runs a static method of the tests in a new process. The method takes strings or numbers and returns nothing or the exit
    /// code; it boots the engine itself.
    /// </summary>
    public static PeerProcess Start(Delegate method, params object[] arguments) => new(Method(method, arguments));

    public static ProcessStartInfo Method(Delegate method, params object[] arguments)
    {
        var type = method.Method.DeclaringType!;
        var tests = Path.Combine(AppContext.BaseDirectory, type.Assembly.GetName().Name!);
        string[] command =
        [
            .. new[] { "exec", "--depsfile", $"{tests}.deps.json", "--runtimeconfig", $"{tests}.runtimeconfig.json" },
            Path.Combine(AppContext.BaseDirectory, "Chromadrift.Testing.dll"),
            type.AssemblyQualifiedName!,
            method.Method.Name,
        ];
        return OwnRooms.Pass(new("dotnet", command.Concat(arguments.Select(argument => $"{argument}"))));
    }

    /// <summary>Starts one of our built programs, such as "Server", "Client" or "Rig".</summary>
    public static PeerProcess StartProgram(string name, params object[] arguments) => new(Program(name, arguments));

    public static ProcessStartInfo Program(string name, params object[] arguments) =>
        ProgramIn(Builds, name, arguments);

    /// <summary>Where this build's programs are, each in a folder of its own: artifacts/bin.</summary>
    public static string Builds => Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../.."));

    /// <summary>One of the programs of the build whose artifacts/bin is <paramref name="builds"/>, such as another checkout's.</summary>
    public static ProcessStartInfo ProgramIn(string builds, string name, params object[] arguments)
    {
        var program = Path.Combine(builds, $"Chromadrift.{name}/release/Chromadrift.{name}.dll");
        return OwnRooms.Pass(new("dotnet", arguments.Select(argument => $"{argument}").Prepend(program)));
    }

    /// <summary>
    /// A port that was free a moment ago, and that no other caller in this process, nor in any other test process on the
    /// machine while this one lives, has been given. It lies below the range from which the system hands out ports to
    /// sockets bound to port 0, so that the sockets of players and attackers, of which some tests open hundreds, cannot
    /// take it before its user binds it.
    /// </summary>
    public static int FreePort(ProtocolType protocol = ProtocolType.Udp) =>
        FreePort(protocol, FirstPort, FirstEphemeralPort());

    /// <summary>As above, from <paramref name="first"/> up to <paramref name="end"/>; each is tried once, from a random one on.</summary>
    public static int FreePort(ProtocolType protocol, int first, int end)
    {
        var start = Random.Shared.Next(first, end);
        for (var tried = 0; tried < end - first; tried++)
        {
            var port = first + (start - first + tried) % (end - first);
            lock (givenPorts)
                if (!givenPorts.Add(port) || !Reserve(port))
                    continue;
            try
            {
                using var socket = new Socket(
                    protocol == ProtocolType.Udp ? SocketType.Dgram : SocketType.Stream,
                    protocol
                );
                socket.Bind(new IPEndPoint(IPAddress.Any, port));
                return port;
            }
            catch (SocketException) { }
        }
        throw new InvalidOperationException(
            $"No {protocol} port from {first} to {end - 1} is free: each is taken, or given to another test."
        );
    }

    const int FirstPort = 10_000;
    static readonly HashSet<int> givenPorts = [];
    static readonly List<Socket> reservations = [];

    /// <summary>
    /// Test processes run side by side, and a port that one has been given is still free until its user binds it, seconds
    /// later: a socket named for the port in the system's abstract namespace, which it lets go when this process ends,
    /// keeps it to one. That namespace holds no files, so nothing can be planted there; a name that someone else took
    /// first only keeps us from that port. It is one for each network namespace, as ports are.
    /// </summary>
    static bool Reserve(int port)
    {
        if (!OperatingSystem.IsLinux())
            return true;
        var socket = new Socket(AddressFamily.Unix, SocketType.Dgram, ProtocolType.Unspecified);
        try
        {
            socket.Bind(new UnixDomainSocketEndPoint($"\0chromadrift-test-port-{port}"));
            reservations.Add(socket);
            return true;
        }
        catch (SocketException)
        {
            socket.Dispose();
            return false;
        }
    }

    /// <summary>Where the system says, and otherwise where the usual range begins.</summary>
    static int FirstEphemeralPort()
    {
        const string setting = "/proc/sys/net/ipv4/ip_local_port_range";
        var first = File.Exists(setting) ? File.ReadAllText(setting).Split().FirstOrDefault() : null;
        return int.TryParse(first, out var port) && port > FirstPort ? port : 49152;
    }

    /// <summary>
    /// Makes <see cref="WaitFor"/> give up at the first line that begins with "error", for a process that must print
    /// none: what it waits for would then never come, or come too late to count.
    /// </summary>
    public PeerProcess StoppingAtAnError()
    {
        stopsAtAnError = true;
        return this;
    }

    /// <summary>Waits for the nth line that contains <paramref name="text"/>, counting from the start, and returns it.</summary>
    public string WaitFor(string text, int occurrence = 1) => WaitFor(text, patience, occurrence);

    /// <summary>As above, for a line that may take longer than the usual patience, such as the end of a long match.</summary>
    public string WaitFor(string text, TimeSpan patience, int occurrence = 1)
    {
        var waited = Stopwatch.StartNew();
        lock (lines)
        {
            while (true)
            {
                if (lines.Where(line => line.Contains(text)).ElementAtOrDefault(occurrence - 1) is { } found)
                    return found;
                if (stopsAtAnError && lines.Find(line => line.StartsWith("error")) is { } error)
                    throw Failure($"printed \"{error}\" before \"{text}\"");
                if (openStreams == 0 || waited.Elapsed > patience)
                    throw Failure($"never printed \"{text}\"");
                Monitor.Wait(lines, 200);
            }
        }
    }

    /// <summary>When the first line that contains <paramref name="text"/> came, as a <see cref="Stopwatch"/> timestamp.</summary>
    public long? PrintedAt(string text)
    {
        lock (lines)
            return lines.FindIndex(line => line.Contains(text)) is >= 0 and var index ? printedAt[index] : null;
    }

    /// <summary>Gives the exit code.</summary>
    public int WaitForExit()
    {
        if (!process.WaitForExit(patience))
            throw Failure("did not end");

        lock (lines)
            while (openStreams > 0 && Monitor.Wait(lines, 2000)) { }
        return process.ExitCode;
    }

    public void Send(string line) => process.StandardInput.WriteLine(line);

    /// <summary>Sends a signal such as "TERM", "STOP" or "CONT".</summary>
    public void Signal(string name) => Process.Start("bash", ["-c", $"kill -{name} {Id}"]).WaitForExit();

    public void Dispose()
    {
        process.Kill();
        process.WaitForExit(patience);
    }

    void Collect(StreamReader stream)
    {
        for (string? line = ""; line != null; )
        {
            line = stream.ReadLine();
            lock (lines)
            {
                if (line == null)
                    openStreams--;
                else
                {
                    lines.Add(line);
                    printedAt.Add(Stopwatch.GetTimestamp());
                }
                Monitor.PulseAll(lines);
            }
        }
    }

    /// <summary>What it printed last, for a failure message.</summary>
    public string LastLines => string.Join('\n', Lines.TakeLast(60));

    Exception Failure(string what) => new TimeoutException($"The process {what}. Its last lines:\n{LastLines}");

    /// <summary>The other end of <see cref="Start"/>: the type, the method, and its arguments.</summary>
    static int Main(string[] arguments)
    {
        const BindingFlags anyStatic = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        var method = Type.GetType(arguments[0], throwOnError: true)!.GetMethod(arguments[1], anyStatic)!;
        var values = method
            .GetParameters()
            .Zip(
                arguments[2..],
                (parameter, text) =>
                    parameter.ParameterType.IsEnum
                        ? Enum.Parse(parameter.ParameterType, text)
                        : Convert.ChangeType(text, parameter.ParameterType)
            );
        return method.Invoke(null, BindingFlags.DoNotWrapExceptions, null, [.. values], null) as int? ?? 0;
    }
}
