/*
 * Checks the descriptors that the generated Protobuf code registers in MessageCatalog against
 * tables and naming rules written out by hand, without encoding a message. The tests look at the
 * schema from three sides: the files with their imports and enumerations, the match between packet
 * enumerators and messages, and the number lists that are written unpacked. Messages feeds the
 * last two, through PacketsNumberedBy where packets are concerned, and AssertSameNames compares
 * the resulting names regardless of order. A deliberate schema change therefore has to be entered
 * in the matching table here as well.
 */
using Google.Protobuf.Reflection;
using Pbproto;

namespace Chromadrift.Tests.Protocol;

public class SchemaTests
{
    /// <summary>
    /// Flattens the catalog to the messages declared at the top of each file; one nested inside
    /// another message would not be seen. The query runs anew at each use.
    /// </summary>
    static IEnumerable<MessageDescriptor> Messages => MessageCatalog.Files.SelectMany(file => file.MessageTypes);

    [Fact]
    public void FilesKeepTheirBareNamesWhateverTheirFolder()
    {
        // The count comes first because Assert.All passes on an empty collection, so an empty
        // catalog would slip through the name check alone.
        Assert.Equal(39, MessageCatalog.Files.Count);
        // A folder would bring in a slash, which \w does not match: "Hero.proto" passes and
        // "game/Hero.proto" fails. The next test relies on this form when it cuts the extension
        // off by length.
        Assert.All(MessageCatalog.Files, file => Assert.Matches(@"^\w+\.proto$", file.Name));
    }

    [Fact]
    public void EveryFileDeclaresWhatPeersCountOn()
    {
        // Peers rebuild these descriptors: a record that nothing carries still keeps its place, and imports keep their order.
        (string File, string Imports, int Messages, string Enumerations)[] files =
        [
            ("Activity", "Packet Item", 9, ""),
            ("Advertise", "Packet Item", 5, ""),
            ("Award", "Packet Item", 9, ""),
            ("Battle", "Packet Room Common", 24, "BattleOperationType"),
            ("BattleCharacter", "BattlePacket", 29, ""),
            ("BattleEffect", "BattlePacket BattleCharacter", 4, ""),
            ("BattleHistory", "Packet Role Common", 7, ""),
            ("BattlePacket", "", 0, "BattlePktType"),
            ("BattleShort", "Packet", 9, ""),
            ("Benefits", "Packet Item", 5, ""),
            ("BlindBox", "Packet Item", 8, ""),
            ("Career", "Packet Item", 15, "CareerRankChangeType"),
            ("Chat", "Packet Role", 6, "ChatChannelType"),
            ("Common", "Packet", 15, "SystemType"),
            ("Fashion", "Packet", 4, ""),
            ("Friend", "Packet Role Item", 18, "FriendLabelType"),
            ("Gate", "Packet", 4, "ReloginResultType LogoutType"),
            ("Hero", "Packet", 33, ""),
            ("Idle", "Packet Item", 4, ""),
            ("InviteUser", "Packet Item", 6, ""),
            ("Item", "Packet", 10, ""),
            ("Login", "Packet Common", 4, "LoginType"),
            ("Mail", "Packet Item", 10, ""),
            ("Map", "Packet", 8, ""),
            ("Match", "Packet", 15, ""),
            ("Money", "Packet", 4, ""),
            ("Packet", "", 0, "PktParam PktMode CryptType PktType"),
            ("Pass", "Packet Item", 13, "PassPrizeGetFlag"),
            ("PigBank", "Packet Item", 4, ""),
            ("Question", "Packet Item", 10, ""),
            ("Role", "Packet Item Hero", 46, "RoleStateType"),
            ("Room", "Packet Role Hero", 29, "RoomStatusType"),
            ("Setting", "Packet Common", 9, ""),
            ("SignIn", "Packet Item", 12, ""),
            ("StarRoad", "Packet Item", 6, "StarRoadType"),
            ("Store", "Packet Item", 6, ""),
            ("Task", "Packet Item", 10, ""),
            ("Team", "Packet Role Hero", 33, ""),
            ("Top", "Packet Role Hero", 6, ""),
        ];
        // Brings each descriptor into the shape of a table row. Cutting six characters turns
        // "Chat.proto" into "Chat", and its two imports join to "Packet Role". A file without
        // imports or enumerations yields an empty string, as in the rows for BattlePacket and
        // Packet.
        var actual = MessageCatalog.Files.Select(file =>
            (
                file.Name[..^".proto".Length],
                string.Join(' ', file.Dependencies.Select(import => import.Name[..^".proto".Length])),
                file.MessageTypes.Count,
                string.Join(' ', file.EnumTypes.Select(type => type.Name))
            )
        );

        // Sorting both sides by file name keeps the catalog's own order of files out of the
        // comparison. The order within the joined imports and enumerations still counts, so "Item
        // Packet" would not equal "Packet Item".
        Assert.Equal(files.Order(), actual.Order());
    }

    /// <summary>
    /// Holds PktType and the backend messages together by name in both directions, allowing only
    /// the exceptions listed. WireTests.Build depends on this match, as it finds a message's packet
    /// type by the message's name.
    /// </summary>
    [Fact]
    public void BackendPacketTypesNameTheirMessages()
    {
        var types = Enum.GetNames<PktType>();
        var packets = PacketsNumberedBy(nameof(PktType), "pktType");

        AssertSameNames(["None", "TeamVoiceReq", "TeamVoiceNtf"], types.Except(packets));
        // The other direction: messages that have a pktType field but no enumerator of their own
        // name. All the messages of the Award file belong here, so a new one there must have that
        // field first too, or the lists differ.
        AssertSameNames(
            [
                "BattleShortUpdateNtf",
                "HeroSlotsSkillNtf",
                .. AwardReflection.Descriptor.MessageTypes.Select(m => m.Name),
            ],
            packets.Except(types)
        );
    }

    /// <summary>
    /// Turns enumerators into message names and expects exactly the messages whose first field is a
    /// battlePktType. The bounds are exclusive, so 7001 to 8998 and 9001 to 9998 take part while
    /// 7000, 8999, 9000 and 9999 do not. UseSkillReq is mapped by hand because cutting "BattlePkt"
    /// out of it could not produce BattleUseSkillReq.
    /// </summary>
    [Fact]
    public void BattlePacketIdsNameTheirMessages()
    {
        // The block markers and the game mode's ids, from 10000 on, have no message.
        var ids = Enum.GetValues<BattlePktType>()
            .Where(id => (int)id is (> 7000 and < 8999) or (> 9000 and < 9999))
            .Select(id =>
                id == BattlePktType.UseSkillReq ? nameof(BattleUseSkillReq) : $"{id}".Replace("BattlePkt", "")
            );

        AssertSameNames(ids, PacketsNumberedBy(nameof(BattlePktType), "battlePktType"));
    }

    /// <summary>
    /// An unpacked list repeats its tag before each element, a packed one has a single tag and a
    /// length. For seasonIDList [3, 4] that is 10 03 10 04 against 12 02 03 04. Parsers take both,
    /// so a changed option would still read back well and show only in the bytes sent; hence the
    /// explicit list.
    /// </summary>
    [Fact]
    public void OnlyTheAgreedNumberListsTravelUnpacked()
    {
        string[] agreed =
        [
            "ActivityInfo.prizeStepList",
            "AwardNtf.awardGetList",
            "BattleRoleTotal.activeCardList",
            "BattleRoleTotal.periodLevel",
            "BattleQuality.fpsList",
            "BattleQuality.pinList",
            "BattleQuality.pinEmaList",
            "BattleEndRole.honorList",
            "BattleHistoryRole.heroCard",
            "BattleHistoryRole.honorList",
            "BattleShortNtf.battleShortList",
            "BattleShortNtf.emojiList",
            "BattleShortNtf.emojiAutoList",
            "BattleShortNtf.voiceList",
            "BattleShortUpdateNtf.battleShortList",
            "BattleShortEmojiReq.emojiList",
            "BattleShortEmojiRsp.emojiList",
            "BattleShortEmojiAutoReq.emojiAutoList",
            "BattleShortEmojiAutoRsp.emojiAutoList",
            "BattleShortVoiceReq.voiceList",
            "BattleShortVoiceRsp.voiceList",
            "CareerListReq.seasonIDList",
            "CareerPastListReq.seasonIDList",
            "FashionListReq.idList",
            "FriendInfo.honorList",
            "FriendDelNtf.friendUidList",
            "FriendGreetPrizeReq.friendUidList",
            "FriendGreetPrizeRsp.friendUidList",
            "HeroSkin.randSkinList",
            "HeroSkinRandEditReq.randSkinList",
            "HeroSkinRandEditRsp.randSkinList",
            "InviteUserNtf.prizePosList",
            "InviteUserPrizeRsp.prizePosList",
            "MailReadReq.mailIdList",
            "MailReadRsp.mailIdList",
            "MailDeleteReq.mailIdList",
            "MailDeleteRsp.mailIdList",
            "MailExtraReq.mailIdList",
            "MailExtraRsp.mailIdList",
            "MapModeListNtf.modeList",
            "QuestionAnswer.answerList",
            "RoleIconListNtf.iconList",
            "RoleIconListNtf.iconFrameList",
            "SignInInfo.stepList",
            "SignInInfo.prizeList",
            "SignInRsp.stepList",
            "SignInPrizeReq.stepList",
            "SignInPrizeRsp.stepList",
            "StarRoadNtf.prizeList",
            "TaskPrizeRsp.taskIDList",
        ];
        // Strings and messages are left out because Protobuf cannot pack them, so they would
        // otherwise be reported as unpacked. Names are those of the schema, with the message in
        // front, since a field name such as honorList occurs in several messages.
        var unpacked = Messages
            .SelectMany(message => message.Fields.InDeclarationOrder())
            .Where(field =>
                field is { IsRepeated: true, FieldType: not (FieldType.String or FieldType.Message), IsPacked: false }
            )
            .Select(field => $"{field.ContainingType.Name}.{field.Name}");

        AssertSameNames(agreed, unpacked);
    }

    /// <summary>
    /// Finds packets by their first field: number 1, of the given name and enumeration. A message
    /// without a field 1 fails the pattern and is passed over. The field's type is tested before
    /// EnumType is read, because that property throws for a field that is not an enumeration.
    /// </summary>
    static string[] PacketsNumberedBy(string enumName, string fieldName) =>
        [
            .. Messages
                .Where(message =>
                    message.FindFieldByNumber(1) is { FieldType: FieldType.Enum } first
                    && first.Name == fieldName
                    && first.EnumType.Name == enumName
                )
                .Select(message => message.Name),
        ];

    /// <summary>
    /// Compares sorted lists, not sets: order does not matter, but a name that occurs twice on one
    /// side must occur twice on the other.
    /// </summary>
    static void AssertSameNames(IEnumerable<string> expected, IEnumerable<string> actual) =>
        Assert.Equal(expected.Order(), actual.Order());
}
