using Google.Protobuf.Reflection;
using Pbproto;

namespace Chromadrift.Tests.Protocol;

public class SchemaTests
{
    static IEnumerable<MessageDescriptor> Messages => MessageCatalog.Files.SelectMany(file => file.MessageTypes);

    [Fact]
    public void FilesKeepTheirBareNamesWhateverTheirFolder()
    {
        Assert.Equal(39, MessageCatalog.Files.Count);
        Assert.All(MessageCatalog.Files, file => Assert.Matches(@"^\w+\.proto$", file.Name));
    }

    [Fact]
    public void BackendPacketTypesNameTheirMessages()
    {
        var types = Enum.GetNames<PktType>();
        var packets = PacketsNumberedBy(nameof(PktType), "pktType");

        AssertSameNames(["None", "TeamVoiceReq", "TeamVoiceNtf"], types.Except(packets));
        AssertSameNames(
            [
                "BattleShortUpdateNtf",
                "HeroSlotsSkillNtf",
                .. AwardReflection.Descriptor.MessageTypes.Select(m => m.Name),
            ],
            packets.Except(types)
        );
    }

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
        var unpacked = Messages
            .SelectMany(message => message.Fields.InDeclarationOrder())
            .Where(field =>
                field is { IsRepeated: true, FieldType: not (FieldType.String or FieldType.Message), IsPacked: false }
            )
            .Select(field => $"{field.ContainingType.Name}.{field.Name}");

        AssertSameNames(agreed, unpacked);
    }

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

    static void AssertSameNames(IEnumerable<string> expected, IEnumerable<string> actual) =>
        Assert.Equal(expected.Order(), actual.Order());
}
