/*
 * Checks how role data from the backend, or from a local lobby, becomes the seats of a battle, and
 * how it is written to the log. Role builds a complete role that a test then alters, and
 * BattleData or RoomRoleData converts it; constructing a BattleData also logs one line per seat.
 * Collection and Filled keep the cosmetic cases short, one by building the input and the other by
 * drawing the slots as text.
 */
using Pbproto;

namespace Chromadrift.Tests.Battle;

public sealed class BattleDataTests : BattleTest
{
    public BattleDataTests() => LaunchServer();

    /// <summary>
    /// Every part is filled in because a notice with an incomplete role is refused as a whole. Each
    /// call returns a new object, so a test may change it freely.
    /// </summary>
    internal static RoomRole Role(ulong uid, int camp) =>
        new()
        {
            SeatData = new() { CampId = camp },
            BriefData = new() { RoleUid = uid, RoleName = $"Role {uid}" },
            HeroData = new()
            {
                HeroID = 101,
                HeroSkinID = 101000,
                HeroLevel = 1,
            },
            GameData = new(),
            DummyData = new(),
        };

    [Fact]
    public void CosmeticsGoToTheirSlotsAndBadEntriesAreSkipped()
    {
        Content.Add("71.asset.yaml", "!EmojiItem {}");
        Content.Add("72.asset.yaml", "!DecorationItem { assetName: Sparks }");
        Content.Add("73.asset.yaml", "!DecorationItem { assetName: Feathers }");
        var role = Role(1, 1);
        // Each triple is asset id, one-based position and auto flag. In label 1, position 3 with
        // the flag fills the third of four automatic slots, and position 9 without it the last of
        // nine. Positions 10 and 0, and 5 with the flag, fall outside, and 72 is no emoji. Id 404
        // has no asset at all.
        role.HeroData.CollectionList.Add([
            Collection(4, (72, 1, 0)),
            Collection(1, (71, 3, 1), (71, 9, 0), (71, 10, 0), (71, 0, 0), (71, 5, 1), (72, 1, 0)),
            Collection(2, (404, 1, 0), (71, 1, 0), (72, 2, 0), (73, 3, 0)),
            Collection(3, (73, 1, 0)),
            Collection(3, (72, 1, 0)),
        ]);

        var seat = new RoomRoleData(role);

        Assert.Equal("..x.", Filled(seat.AutoEmojiItem));
        Assert.Equal("........x", Filled(seat.EmojiItems));
        Assert.Equal("Sparks", seat.KillFxName);
        Assert.Equal(["Feathers", "Sparks"], seat.Decorations.Select(item => item.assetName));
    }

    [Fact]
    public void EachSeatOfANoticeIsLoggedInALineOfItsOwnHoweverLargeTheSeat()
    {
        var role = Role(7, 2);
        role.HeroData.HeroSlotsBattleSkillList.Add([3, 4]);
        var huge = Role(9, 1);
        // A million entries in a list that the seat's line does not mention: the line must come
        // out as short as the others.
        huge.HeroData.HeroSlotsSkillList.Add(Enumerable.Repeat(new HeroSlotsSkill { Pos = 1 }, 1_000_000));
        // A dummy id makes the seat a bot, and the solution id is the tree named in its line.
        huge.DummyData.DummyID = 1;
        huge.DummyData.SolutionID = 3;

        // The object is discarded because constructing it is what writes the lines.
        _ = new BattleData(new BattleCreateNtf { RoleList = { role, Role(8, 1), huge } });

        Assert.Equal(
            [
                "Seat of 7 \"Role 7\": camp 2, hero 101 in skin 101000 at level 1, 2 battle skills",
                "Seat of 8 \"Role 8\": camp 1, hero 101 in skin 101000 at level 1, 0 battle skills",
                "Seat of 9 \"Role 9\": camp 1, hero 101 in skin 101000 at level 1, 0 battle skills, a bot with tree 3",
            ],
            Logged.Select(entry => entry.Text).Where(text => text.StartsWith("Seat of "))
        );
    }

    /// <summary>A name that the backend sends, which a player chose, reads as written in the console and the terminal.</summary>
    [Fact]
    public void ANameWithTagsIsLoggedAsWritten()
    {
        const string name = "<color=red>Ev<size=400>";
        var role = Role(7, 2);
        role.BriefData.RoleName = name;
        _ = new BattleData(new BattleCreateNtf { RoleList = { role } });

        // A tag that the label took as markup would be missing from its glyphs, so finding the
        // whole name there proves that it was shown as plain characters.
        var label = Build("components: [!UiRect { size: [4000, 40] }, !Label {}]").Require<Label>();
        foreach (
            var text in new[] { Logged.Single(entry => entry.Text.StartsWith("Seat of ")).Text, RecordText.Of(role) }
        )
        {
            label.Text = text;
            Assert.Contains(name, string.Concat(label.Glyphs.ToArray().Select(glyph => glyph.Character)));
            Assert.Contains(name, TerminalLog.Format(new(LogLevel.Info, text), coloured: false));
        }
    }

    [Fact]
    public void ARecordOfAMillionEntriesIsWrittenOnlyAsFarAsTheLogWouldShowIt()
    {
        var cut = RecordText.Of(new { Entries = Enumerable.Repeat(new HeroSlotsSkill { Pos = 1 }, 1_000_000) });
        Assert.StartsWith("{\"Entries\":[{", cut);
        Assert.EndsWith(" …", cut);
        // The upper bound allows 2 characters for the closing space and ellipsis; the lower one
        // catches a text that is cut far too early. Comparing characters with a byte limit works
        // because the record itself is ASCII.
        Assert.InRange(cut.Length, RecordText.MostBytes / 2, RecordText.MostBytes + 2);
    }

    [Fact]
    public void ANoticeWithAnIncompleteRoleIsRefusedAndLeavesNoBattleBehind()
    {
        var record = DataManager.Instance.MServerBattleData;
        // The first role is complete, yet the second, with only its BriefData, must sink the whole
        // battle. Seats are counted from 1 in the message.
        record.OnBattleCreateNtf(
            new()
            {
                BattleUid = 5,
                MapID = 9001,
                RoleList =
                {
                    Role(1, 1),
                    new RoomRole { BriefData = new() { RoleUid = 2 } },
                },
            }
        );
        Assert.Equal(1, ExpectError("Battle 5 is refused: seat 2 lacks one of its parts."));
        Assert.Empty(record.BattleList);
    }

    [Theory, InlineData(false), InlineData(true)]
    public void ALocalSeatIsDealtCosmeticsExceptInTheTutorial(bool tutorial)
    {
        var seat = new BattleData(
            3,
            [
                new()
                {
                    usingRole = "7",
                    teamId = 1,
                    isAI = true,
                },
            ],
            tutorial
        ).RoleList.Single();

        // Hero 7 gets skin 7 * 1000 = 7000, the zero-based team 1 becomes camp 2, and the AI flag
        // becomes dummy id 1.
        Assert.Equal((7, 7000, 2, 1, ""), (seat.HeroID, seat.HeroSkinID, seat.CampId, seat.DummyID, seat.SolutionID));
        // Only whether some slot is filled is checked, not which emoji was dealt.
        Assert.Equal(!tutorial, Filled(seat.EmojiItems).Contains('x'));
    }

    /// <summary>
    /// One character per slot, in order: x for filled and a dot for empty, so "..x." means only the
    /// third.
    /// </summary>
    static string Filled(IEnumerable<EmojiItem?> slots) =>
        string.Concat(slots.Select(item => item != null ? 'x' : '.'));

    static HeroCollection Collection(int label, params (int Id, int Pos, int Auto)[] places) =>
        new()
        {
            Label = label,
            PosList =
            {
                places.Select(place => new HeroCollectionPos
                {
                    CollectionID = place.Id,
                    Pos = place.Pos,
                    AutoFlag = place.Auto,
                }),
            },
        };
}
