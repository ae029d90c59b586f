using System.Diagnostics;

namespace Chromadrift.Tests.EndToEnd;

/// <summary>
/// What ./run and ./test keep between runs is this user's alone: a link that someone else left at its name, in the
/// shared temporary folder or in its own place, neither takes the lock nor has its target written.
/// </summary>
public sealed class SharedMachineTests
{
    static readonly string root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../.."));

    [Fact]
    public void TheLockOfThePackageInstallsWritesThroughNoLink()
    {
        var home = Directory.CreateTempSubdirectory("home-").FullName;
        try
        {
            var target = Path.Combine(home, "precious");
            File.WriteAllText(target, "kept");
            var own = Path.Combine(home, ".cache", "chromadrift", "packages.lock");
            File.CreateSymbolicLink(Path.Combine(home, "chromadrift-packages.lock"), target);

            // Where the lock used to be, in the temporary folder: left alone, and the lock is taken in the user's own place.
            Assert.Equal((0, "held"), TakeTurn(home));
            Assert.True(File.Exists(own) && new FileInfo(own).LinkTarget == null);

            // In its own place, which another user cannot reach: refused in one line all the same.
            File.Delete(own);
            File.CreateSymbolicLink(own, target);
            var (code, said) = TakeTurn(home);
            Assert.Equal(1, code);
            Assert.Equal(
                $"{Path.GetDirectoryName(own)} is not this user's own folder, or {own} is a link: not testing.",
                said
            );
            Assert.Equal("kept", File.ReadAllText(target));
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    static (int Code, string Said) TakeTurn(string home)
    {
        var start = new ProcessStartInfo("bash", ["-c", "source scripts/common.sh && take_turn testing && echo held"])
        {
            WorkingDirectory = root,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        (start.Environment["HOME"], start.Environment["TMPDIR"], start.Environment["root"]) = (home, home, root);
        start.Environment.Remove("XDG_CACHE_HOME");
        using var bash = Process.Start(start)!;
        var said = bash.StandardOutput.ReadToEnd() + bash.StandardError.ReadToEnd();
        Assert.True(bash.WaitForExit(30_000));
        return (bash.ExitCode, said.Trim());
    }
}
