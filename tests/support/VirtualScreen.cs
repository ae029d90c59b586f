using System.Buffers.Binary;
using System.Diagnostics;

namespace Chromadrift.Testing;

/// <summary>
/// An X display of its own, exactly as large as the game's window, to run real processes on, steer and look at.
/// Positions are pixels from the top left, as in a screenshot.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    static readonly TimeSpan patience = TimeSpan.FromSeconds(90);

    readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("screen");
    readonly List<PeerProcess> programs = [];
    readonly Process server;
    readonly string display;

    public VirtualScreen(int width = 1280, int height = 720)
    {
        // The server picks a free display, prints its number once it is ready, and keeps its pixels in a file.
        string[] options =
        [
            "-displayfd",
            "1",
            "-screen",
            "0",
            $"{width}x{height}x24",
            "-fbdir",
            folder.FullName,
            "-noreset",
        ];
        server = Children.Start(
            new ProcessStartInfo("Xvfb", options) { RedirectStandardOutput = true, RedirectStandardError = true }
        );
        server.BeginErrorReadLine();
        display = $":{server.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb did not start.")}";
    }

    /// <summary>The display's name, such as ":5".</summary>
    public string Display => display;

    /// <summary>Starts <see cref="PeerProcess.Method"/> or <see cref="PeerProcess.Program"/> here. It ends with the screen.</summary>
    public PeerProcess Start(ProcessStartInfo start)
    {
        start.Environment["DISPLAY"] = display;
        programs.Add(new(start));
        return programs[^1];
    }

    public void MoveTo(int x, int y) => Xdotool("mousemove", x, y);

    // Presses are held for a moment, as a window that draws slowly reads its devices seldom.
    public void Click(int x, int y) =>
        Xdotool("mousemove", x, y, "sleep", 0.2, "mousedown", 1, "sleep", 0.2, "mouseup", 1);

    public void Drag(int fromX, int fromY, int toX, int toY)
    {
        Xdotool("mousemove", fromX, fromY, "sleep", 0.2, "mousedown", 1, "sleep", 0.2);
        for (int step = 1; step <= 4; step++)
            Xdotool("mousemove", fromX + (toX - fromX) * step / 4, fromY + (toY - fromY) * step / 4, "sleep", 0.1);
        Xdotool("mouseup", 1);
    }

    public void Type(string text) => Xdotool("type", "--delay", 60, text);

    /// <summary>Runs any xdotool command, such as "keydown", "w".</summary>
    public void Xdotool(params object[] arguments)
    {
        var start = new ProcessStartInfo(
            "xdotool",
            arguments.Select(argument => FormattableString.Invariant($"{argument}"))
        );
        start.Environment["DISPLAY"] = display;
        using var tool = new PeerProcess(start);
        if (tool.WaitForExit() != 0)
            throw new InvalidOperationException($"xdotool failed: {string.Join('\n', tool.Lines)}");
    }

    public Texture Screenshot()
    {
        // A window dump: a header of big-endian numbers, a colour table, then rows of blue, green, red and a spare byte.
        var dump = File.ReadAllBytes(Path.Combine(folder.FullName, "Xvfb_screen0"));
        int Header(int index) => BinaryPrimitives.ReadInt32BigEndian(dump.AsSpan(index * 4));
        int start = Header(0) + Header(19) * 12,
            stride = Header(12);
        return Texture.Painted(Header(4), Header(5), (x, y) => ColorAt(start + y * stride + x * 4));

        Color ColorAt(int at) => Color.FromBytes(dump[at + 2], dump[at + 1], dump[at]);
    }

    /// <summary>Takes screenshots until one passes. If none does, the last is kept in a file that the failure names.</summary>
    public Texture WaitUntil(Func<Texture, bool> passes)
    {
        for (var waited = Stopwatch.StartNew(); ; Thread.Sleep(100))
        {
            var shot = Screenshot();
            if (passes(shot))
                return shot;
            if (waited.Elapsed < patience)
                continue;

            // Beside the tests, as the temporary folder is emptied when they end.
            string kept = Path.Combine(AppContext.BaseDirectory, $"{Path.GetFileName(folder.FullName)}.png");
            File.WriteAllBytes(kept, shot.ToPng());
            var output = string.Join('\n', programs.SelectMany(program => program.Lines.TakeLast(30)));
            throw new TimeoutException($"The screen never showed what was expected; see {kept}\n{output}");
        }
    }

    public Texture WaitForColor(int x, int y, Color color) => WaitUntil(shot => IsNear(shot.GetPixel(x, y), color));

    public static bool IsNear(Color a, Color b, float tolerance = 0.12f) =>
        Vector4.Distance(a.ToVector(), b.ToVector()) <= tolerance;

    public void Dispose()
    {
        programs.ForEach(program => program.Dispose());

        // Asked to end, so that it takes its socket away.
        Process.Start("bash", ["-c", $"kill {server.Id}"]).WaitForExit();
        server.WaitForExit();
        folder.Delete(recursive: true);
    }
}
