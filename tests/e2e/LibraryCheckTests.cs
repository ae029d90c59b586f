using System.Diagnostics;
using LiteNetLib;

namespace Chromadrift.Tests.EndToEnd;

/// <summary>Our programs, run with a UDP library that lacks a member that the socket reaches.</summary>
public sealed class LibraryCheckTests
{
    [Fact]
    public void EachProgramThatMayOpenTheSocketEndsAtStartInOneLine()
    {
        (string Program, string[] Arguments)[] table =
        [
            ("Server", ["dockerID=1", "svrUri=127.0.0.1:9"]),
            ("Rig", ["match", "--map", "9001"]),
            ("Rig", ["backend", "--map", "9001"]),
            ("Rig", ["player", "--join", "127.0.0.1:9", "--uid", "1"]),
            ("Client", []),
            ("Client", ["paintdemo", "--join", "127.0.0.1:9"]),
        ];
        var library = typeof(LiteNetPeer).Assembly.Location;
        var renamed = RenamedMember.In(library, "LiteNetPeer", "_connectTime");
        var copies = table
            .Select(entry => entry.Program)
            .Distinct()
            .ToDictionary(
                program => program,
                program =>
                    RenamedMember.ProgramWith(
                        Path.Combine(AppContext.BaseDirectory, $"../../Chromadrift.{program}/release"),
                        Path.GetFileName(library),
                        renamed
                    )
            );
        try
        {
            var runs = table
                .Select(entry =>
                    (
                        Entry: entry,
                        Process: new PeerProcess(
                            new ProcessStartInfo(
                                "dotnet",
                                [
                                    Path.Combine(copies[entry.Program].FullName, $"Chromadrift.{entry.Program}.dll"),
                                    .. entry.Arguments,
                                ]
                            )
                        )
                    )
                )
                .ToList();
            foreach (var (entry, process) in runs)
                using (process)
                {
                    var said = $"{entry.Program} {string.Join(' ', entry.Arguments)}";
                    Assert.True(process.WaitForExit() == 1, said);
                    Assert.Equal(
                        [
                            $"The UDP library {typeof(LiteNetPeer).Assembly.GetName().Version} has no field LiteNetPeer._connectTime of Int64 where the socket reaches it.",
                        ],
                        process.Lines
                    );
                }
        }
        finally
        {
            foreach (var copy in copies.Values)
                copy.Delete(recursive: true);
        }
    }
}
