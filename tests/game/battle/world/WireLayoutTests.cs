/*
 * Pins the byte layout of network messages, records and enums by comparing them with hex written
 * out by hand. Each test passes values to Pin, which checks writing and reading together. Spaces
 * in the hex only part the fields and are stripped. Numbers are little-endian, and fields that a
 * test leaves unset still take up their bytes, so the hex is often longer than the initializer
 * suggests.
 */
using static Chromadrift.Battle.World.BattleAuthenticator;
using static Chromadrift.Battle.World.ChromadriftBattleAuthenticator;

namespace Chromadrift.Tests.Battle;

/// <summary>Peers rely on these bytes. Reordering or retyping a field changes them.</summary>
public sealed class WireLayoutTests : EngineTest
{
    /// <summary>
    /// Floats are four bytes, lowest first: 1 is 0x3F800000, so it reads 0000803F. The unit vectors
    /// are three of them, in the order X, Y, Z.
    /// </summary>
    const string One = "0000803F";
    const string Two = "00000040";
    const string Zero = "00000000";
    const string UnitX = One + Zero + Zero;
    const string UnitY = Zero + One + Zero;
    const string UnitZ = Zero + Zero + One;

    [Fact]
    public void LoginAndSessionMessages()
    {
        // A string is a two-byte length plus one, then its characters: "12" is 0300 3132. The
        // extra one tells an empty string, 0100, from null, 0000, which here is a fourth field
        // left unset.
        Pin(
            new LoginRequest
            {
                clientDeviceID = "0",
                uniqueIdentifier = "12",
                username = "",
            },
            "020030 03003132 0100 0000"
        );
        // The payload's list is null and written as a count of FFFFFFFF, ahead of the team. The
        // list pinned next has two entries and so starts with 02000000.
        Pin(
            new LoginRespon
            {
                resultCode = ResultCode.New,
                payload = new() { team = 1 },
            },
            "03000000 0000 FFFFFFFF 01000000"
        );
        Pin(new PayloadData { emojiIDList = ["a", ""] }, "02000000 020061 0100 00000000");
        Pin(
            new InitialUserInfoRespon
            {
                heroId = "1",
                skinId = "2",
                teamId = -1,
            },
            "020031 020032 FFFFFFFF"
        );
        // RoleUid has only a bit of its upper half set, so a cut to four bytes would show as zero.
        // The empty CardConfigurations is a count of 00000000, unlike a null one.
        Pin(
            new AuthRequestMessage
            {
                RoleUid = 1ul << 32,
                CharacterName = "a",
                UsingRoleId = 2,
                MapId = 3,
                WorldId = 4,
                TeamId = 5,
                IsAI = true,
                CardConfigurations = [],
                Skill = "b",
            },
            "0000000001000000 020061 02000000 03000000 0400000000000000 05000000 01 0000 00000000 020062"
        );
        Pin(
            new AuthResponseMessage
            {
                code = 200,
                mapId = 1,
                teamId = 2,
            },
            "C8 0000 01000000 02000000"
        );
        Pin(new SceneOperation { handle = 1, replace = true }, "01000000 FFFFFFFF 01 00");
        // 258 is 0x0102, which gives two different bytes and so fixes their order.
        Pin(new SyncTimeBroadcast { tick = 258 }, "02010000");
        // A message without fields writes no bytes at all.
        Pin(new KickOutPlayerMessage(), "");
        Pin(new PreloadManifestsMessage(), "");
        Pin(new InitialUserInfoRequest(), "");
    }

    [Fact]
    public void InputAndMovement()
    {
        // Button0 with Cancel is 0x21, while Cancel alone in SimpleUserCommand below is 0x10. The
        // two enums give Cancel different bits, so a value of one must not be cast to the other.
        Pin(
            new UserCommand
            {
                tick = 1,
                movementDirection = Vector3.UnitX,
                aimPosition = Vector3.UnitY,
                buttonState = UserCommand.EButton.Button0 | UserCommand.EButton.Cancel,
            },
            $"01000000 {UnitX} {UnitY} 00000000 21"
        );
        Pin(
            new SimpleUserCommand
            {
                tick = 1,
                movementDirection = Vector3.UnitX,
                aimPosition = Vector3.UnitY,
                buttonState = SimpleUserCommand.EButton.Cancel,
            },
            $"01000000 {UnitX} {UnitY} 10"
        );
        // Zero followed by UnitZ spells 0, 0, 0, 1: the identity rotation with W last. The
        // movement mode takes four bytes, the flag before the friction one.
        Pin(
            new CharacterMovementComponent.ServerData
            {
                tick = 1,
                movementDirection = Vector3.UnitX,
                position = Vector3.UnitY,
                rotation = Quaternion.Identity,
                velocity = Vector3.UnitZ,
                movementMode = MovementMode.Falling,
                useSperatedFriction = true,
                friction = 2,
            },
            $"01000000 {UnitX} {UnitY} {Zero}{UnitZ} {UnitZ} 02000000 01 {Two} 00"
        );
        Pin(
            new CharacterMovementComponent.ClientData
            {
                tick = 1,
                moveDireciton = Vector3.UnitX,
                pendingForces = Vector3.UnitY,
                pendingImpulses = Vector3.UnitZ,
                unconstrainedTimer = 2,
            },
            $"01000000 {UnitX} {UnitY} {UnitZ} {Zero}{Zero}{Zero} {Two}"
        );
    }

    [Fact]
    public void PaintAndMatchRecords()
    {
        // After the four-byte count an entry takes 25 bytes. Angle and size are half floats,
        // 0x3C00 for 1 and 0x4000 for 2, and tileIndex is a signed two-byte number, so -1 is FFFF.
        Pin<List<PaintGrid.ReplicateData>>(
            [
                new()
                {
                    position = Vector3.UnitX,
                    angle = Half.One,
                    size = (Half)2,
                    channel = 3,
                    texIndex = 4,
                    tileIndex = -1,
                    priority = 5,
                },
            ],
            $"01000000 {UnitX} 003C 0040 03 0400 FFFF 05000000"
        );
        Pin(new PaintGrid.ReplaceRequest { from = 1, to = 2 }, "01 02");
        // UnitX is no vector here, only a short way to write the three floats 1, 0, 0.
        Pin(
            new PlayerQualityRecord
            {
                level = 1,
                targetFps = 2,
                lowFpsTime = 1,
                lowPingTime = 2,
                badPingTime = 1,
                avgFps = 2,
                pinVariance = [],
                fps = [3],
            },
            $"01000000 02000000 {UnitX} {Two}{Zero}{Zero} {One} {Zero} {Two} 00000000 0100000003000000 FFFFFFFF"
        );
        Pin(new MatchResultPair { key = "a" }, "020061 0000");
        Pin(new CoverAreaModePlayer.CheatEndMatchMessage { loseTeam = 1 }, "01000000");
        Pin(
            new CoverAreaModePlayer.CheatModifyMessage
            {
                netid = 1,
                type = 2,
                value = 3,
            },
            "01000000 02000000 0000 03000000"
        );
        Pin(ETeam.Other, "FFFFFFFF");
        Pin(ETimeState.OverTime, "02000000");
        // None is 6, not 0, so a default EState is some other state.
        Pin(GameModeBase.EState.None, "06000000");
    }

    /// <summary>
    /// Writes the value itself and the value read back from the expected bytes, and both must give
    /// those bytes. A field that the reader drops or swaps shows up in the second pass, without the
    /// types having to support equality.
    /// </summary>
    static void Pin<T>(T value, string hex)
    {
        var bytes = Convert.FromHexString(hex.Replace(" ", ""));
        var reader = new NetReader(bytes);
        foreach (var form in (T[])[value, reader.Read<T>()!])
        {
            var writer = new NetWriter();
            writer.Write(form);
            Assert.Equal(Convert.ToHexString(bytes), Convert.ToHexString(writer.ToArray()));
        }
    }
}
