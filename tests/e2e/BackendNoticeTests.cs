using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Pbproto;
using static Chromadrift.Testing.RealBattle;

namespace Chromadrift.Tests.EndToEnd;

/// <summary>Battle notices that the server cannot play, and a server that cannot take players, in front of a scripted backend.</summary>
public sealed class BackendNoticeTests
{
    [Fact]
    public void ANoticeThatCannotBePlayedIsRefusedWithOneLineAndTheNextOnePlaysToItsResults()
    {
        using var backend = new ScriptedBackend();
        backend.Register();
        (string Fault, Action<BattleCreateNtf> Spoil)[] faults =
        [
            ("it has no seats", battle => battle.RoleList.Clear()),
            ("it has map 4242, which this server does not have", battle => battle.MapID = 4242),
            ("seat 3 has camp 0, and map 9001 has camps 1 to 2", battle => battle.RoleList[2].SeatData.CampId = 0),
            ("seat 1 has camp -5", battle => battle.RoleList[0].SeatData.CampId = -5),
            ("seat 6 has camp 1000", battle => battle.RoleList[5].SeatData.CampId = 1000),
            (
                "uid 1002 has 3 seats",
                battle => battle.RoleList[2].BriefData.RoleUid = battle.RoleList[4].BriefData.RoleUid = 1002
            ),
            (
                "it has 31 seats, and map 9001 has room for 30",
                battle => battle.RoleList.AddRange(Enumerable.Range(0, 25).Select(_ => battle.RoleList[0].Clone()))
            ),
            ("seat 1 has hero 999999, which this server does not have", battle => Hero(battle, 0).HeroID = 999999),
            ("seat 2 has hero 0", battle => Hero(battle, 1).HeroID = 0),
            ("seat 3 has hero -5", battle => Hero(battle, 2).HeroID = -5),
            ("seat 4 has skin -1, which this server does not have", battle => Hero(battle, 3).HeroSkinID = -1),
            ("seat 5 has level -100, and a hero's level is 1 to 30", battle => Hero(battle, 4).HeroLevel = -100),
            ("seat 6 has level 31", battle => Hero(battle, 5).HeroLevel = 31),
            (
                "seat 6 has bot tree 99, which this server does not have",
                battle => battle.RoleList[5].DummyData.SolutionID = 99
            ),
            // No more than a hero can hold: each skill would be spawned, and replace the one before it.
            (
                "seat 6 has 200000 skills, and hero 102 has 7 slots",
                battle => Hero(battle, 5).HeroSlotsBattleSkillList.Add(Enumerable.Repeat(501, 200_000))
            ),
            ("seat 2 has 14 emoji, and a seat shows 13", battle => Hero(battle, 1).CollectionList.Add(Set(1, 14))),
            (
                "seat 4 has 3 decorations in one set, and a hero wears 2",
                battle => Hero(battle, 3).CollectionList.Add([Set(3, 2), Set(4, 3)])
            ),
        ];
        foreach (var (index, (fault, spoil)) in faults.Index())
        {
            var battle = ScriptedBackend.Battle(100 + (ulong)index);
            spoil(battle);
            backend.Say(battle);
            Assert.Contains(
                $"Battle {battle.BattleUid} is refused: {fault}",
                backend.Server.WaitFor("is refused", index + 1)
            );
        }

        // As much as each seat can show: every prop at once, and the emoji and decorations of a full set.
        var good = ScriptedBackend.Battle(200, humans: 1);
        foreach (var role in good.RoleList)
        {
            role.HeroData.HeroSlotsBattleSkillList.Add([501, 502, 503, 504, 505, 506, 501]);
            role.HeroData.CollectionList.Add([Set(1, 13), Set(2, 1), Set(3, 2), Set(4, 2)]);
        }
        backend.PlayToResults(good);
        Assert.Equal(faults.Length, backend.Server.Lines.Count(line => line.StartsWith("error:")));
        Assert.DoesNotContain(backend.Server.Lines, line => line.Contains("   at "));
    }

    /// <summary>A seat's record is logged as the notice comes, and its lists that no seat reads have no bound of their own.</summary>
    [Fact]
    public void ANoticeFullOfListsThatNoSeatReadsIsTakenWithoutTheServerGrowingAHundredfold()
    {
        using var backend = new ScriptedBackend();
        backend.Register();
        var battle = ScriptedBackend.Battle(300, humans: 1);
        var hero = Hero(battle, 5);
        hero.HeroSlotsSkillList.Add(Enumerable.Repeat(new HeroSlotsSkill { Pos = 1, HeroSlotsSkillID = 2 }, 1_000_000));
        hero.CollectionList.Add(Enumerable.Repeat(new HeroCollection { Label = 9 }, 500_000));
        Assert.InRange(battle.CalculateSize(), 7_000_000, 16_000_000);

        backend.Say(battle);
        backend.Expect(PktType.BattleCreateReq);
        // About 80 MB before the notice and 230 after it; writing each seat's record whole took 1.2 GB more.
        Assert.InRange(Process.GetProcessById(backend.Server.Id).PeakWorkingSet64 >> 20, 1, 600);
    }

    [Fact]
    public void ANoticeForAMapWhoseFileIsDamagedIsRefusedWithOneLine()
    {
        var copy = CopyOfTheServer("damaged-map-");
        try
        {
            var scene = Directory
                .GetFiles(Path.Combine(copy.FullName, "content"), "Map1001.scene.yaml", SearchOption.AllDirectories)
                .Single();
            File.WriteAllText(scene, File.ReadAllText(scene)[..1500]);

            using var backend = new ScriptedBackend(Path.Combine(copy.FullName, "server", "Chromadrift.Server.dll"));
            backend.Register();
            backend.Say(ScriptedBackend.Battle(100));
            Assert.Matches("Battle 100 is refused: .*Map1001.scene.yaml", backend.Server.WaitFor("is refused"));
            backend.Say(ScriptedBackend.Battle(101));
            backend.Server.WaitFor("is refused", 2);
            Assert.Empty(backend.Heard(PktType.BattleCreateReq));
            Assert.Equal(2, ErrorsOf(backend.Server).Length);
            backend.Server.Signal("TERM");
            Assert.Equal(0, backend.Server.WaitForExit());
        }
        finally
        {
            copy.Delete(recursive: true);
        }
    }

    [Fact]
    public void ANoticeWhoseMapOrHeroFileIsDamagedIsRefusedWithOneLineAndTheNextOneIsTaken()
    {
        // Telling whether a data file is there reads it, which fails for a damaged one.
        (string File, string Fault, Action<BattleCreateNtf> Spoil)[] damages =
        [
            ("maps/9002.asset.yaml", "9002.asset.yaml", battle => battle.MapID = 9002),
            ("heroes/103/103.asset.yaml", "seat 3 has hero 103, which this server cannot read", _ => { }),
        ];
        var copy = CopyOfTheServer("damaged-data-");
        try
        {
            foreach (var (file, _, _) in damages)
                File.AppendAllText(Path.Combine(copy.FullName, "content", file), "\nbroken: [ : :\n");

            using var backend = new ScriptedBackend(Path.Combine(copy.FullName, "server", "Chromadrift.Server.dll"));
            backend.Register();
            foreach (var (index, (_, fault, spoil)) in damages.Index())
            {
                var battle = ScriptedBackend.Battle(100 + (ulong)index);
                // Only the third seat plays the damaged hero.
                foreach (var (seat, role) in battle.RoleList.Index())
                    role.HeroData.HeroID = seat == 2 && index == 1 ? 103 : 101;
                foreach (var role in battle.RoleList)
                    role.HeroData.HeroSkinID = role.HeroData.HeroID * 1000;
                spoil(battle);
                backend.Say(battle);
                Assert.Contains(fault, backend.Server.WaitFor("is refused", index + 1));
            }

            var good = ScriptedBackend.Battle(200);
            foreach (var role in good.RoleList)
                (role.HeroData.HeroID, role.HeroData.HeroSkinID) = (101, 101000);
            backend.Say(good);
            backend.Expect(PktType.BattleCreateReq);
            Assert.Equal(damages.Length, ErrorsOf(backend.Server).Length);
            Assert.DoesNotContain(backend.Server.Lines, line => line.Contains("   at "));
            backend.Server.Signal("TERM");
            Assert.Equal(0, backend.Server.WaitForExit());
        }
        finally
        {
            copy.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData(
        "bots/trees/BotWillFight.asset.yaml",
        "  - !SubTree BotWillFight\n",
        "BotWillFight.asset.yaml leads back to itself"
    )]
    [InlineData("bots/trees/2.asset.yaml", "base: \"1\"\n", "2.asset.yaml leads back to itself")]
    [InlineData(
        "bots/trees/2.asset.yaml",
        "base: Nowhere\n",
        "2.asset.yaml:3: There is no data asset named \"Nowhere\""
    )]
    [InlineData("bots/trees/2.asset.yaml", "root: [ : :\n", "2.asset.yaml:")]
    public void ABotTreeThatCannotBeReadIsToldInOneLineAndTheBattleIsPlayedAndEverySeatReported(
        string file,
        string damage,
        string fault
    )
    {
        // Every bot tree reaches these. Telling what the file held threw as the first bot took its seat, and a fault in
        // its own file refused the battle before it began.
        var copy = CopyOfTheServer("damaged-tree-");
        try
        {
            var tree = Path.Combine(copy.FullName, "content", file);
            var lines = File.ReadAllLines(tree).ToList();
            if (damage.StartsWith("  -"))
                lines.Add(damage.TrimEnd());
            else
                lines.Insert(2, damage.TrimEnd());
            File.WriteAllLines(tree, lines);

            using var backend = new ScriptedBackend(Path.Combine(copy.FullName, "server", "Chromadrift.Server.dll"));
            backend.Register();
            backend.PlayToResults();
            Assert.Contains(fault, Assert.Single(ErrorsOf(backend.Server)));
        }
        finally
        {
            copy.Delete(recursive: true);
        }
    }

    /// <summary>A copy of the server and its content, so that damage to the content stays there.</summary>
    static DirectoryInfo CopyOfTheServer(string name)
    {
        var copy = Directory.CreateTempSubdirectory(name);
        CopyFolder(
            Path.Combine(AppContext.BaseDirectory, "../../Chromadrift.Server/release"),
            Path.Combine(copy.FullName, "server")
        );
        CopyFolder(Content.DefaultFolder, Path.Combine(copy.FullName, "content"));
        return copy;
    }

    static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    [Fact]
    public void AServerWhoseMatchPortIsTakenSaysSoAndEndsRatherThanLookReady()
    {
        using var backend = new ScriptedBackend();
        using var squatter = new UdpClient(new IPEndPoint(IPAddress.Any, backend.MatchPort));
        backend.Expect(PktType.CryptReq);
        backend.Say(new CryptRsp { PktType = PktType.CryptRsp });
        backend.Expect(PktType.BattleServerReq);
        backend.Say(
            new BattleServerRsp
            {
                PktType = PktType.BattleServerRsp,
                Host = ScriptedBackend.Host,
                Port = backend.MatchPort,
            }
        );

        Assert.Equal(1, backend.Server.WaitForExit());
        Assert.Contains($"cannot take players on port {backend.MatchPort}", Assert.Single(ErrorsOf(backend.Server)));
        Assert.Empty(backend.Heard(PktType.BattleRunReq));
    }

    static RoomRoleHero Hero(BattleCreateNtf battle, int seat) => battle.RoleList[seat].HeroData;

    /// <summary>A collection set with real items: emoji in slots 1 to 9 and then the automatic ones, or decorations.</summary>
    static HeroCollection Set(int label, int count) =>
        new()
        {
            Label = label,
            PosList =
            {
                Enumerable
                    .Range(0, count)
                    .Select(index => new HeroCollectionPos
                    {
                        CollectionID =
                            label == 1 ? 4001 + index % 6
                            : label == 2 ? 5201
                            : 5001 + index % 2 * 100,
                        Pos = index < 9 ? index + 1 : index - 8,
                        AutoFlag = index < 9 ? 0 : 1,
                    }),
            },
        };
}
