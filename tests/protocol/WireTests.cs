/*
 * Pins the wire format of the messages with examples in hexadecimal, and checks how received bytes
 * are read. Build makes a message from shorthand JSON, Parse makes one from hexadecimal text, and
 * Hex turns encoded bytes back into such text. The examples go from fields to bytes and back
 * again; the theories start from bytes that a peer might send, comparing either the message read
 * or the bytes written again. Both makers look the message up in MessageCatalog by its name in the
 * pbproto package.
 */
using System.Text.RegularExpressions;
using Google.Protobuf;
using Pbproto;

namespace Chromadrift.Tests.Protocol;

/// <summary>
/// To read or extend the bytes: a tag is the field number times 8 plus the wire type, and a varint
/// holds seven bits a byte, lowest first. In LoginReq, 08 is field 1 as a varint, B0 09 is 48 + 9 *
/// 128 = 1200, and 10 03 is field 2 with the value 3.
/// </summary>
public class WireTests
{
    // Fields are JSON with bare names and single quotes. A backend packet gets its own pktType.
    static readonly (string Message, string Fields, string Bytes)[] examples =
    [
        ("HeartBeatReq", "", "08 E9 07"),
        ("LoginReq", "loginType: 'LoginByGuest'", "08 B0 09 10 03"),
        ("BattleServerReq", "dockerID: 'ab'", "08 F1 2E 22 02 61 62"),
        (
            "BattleRunReq",
            "version: '0.13.1', battleCode: '36', connectMax: 30, battleMax: 1",
            "08 F3 2E 12 06 30 2E 31 33 2E 31 1A 02 33 36 20 1E 28 01"
        ),
        ("BattleReportReq", "reportId: 1, connectNum: 3, battleNum: 1", "08 F5 2E 10 01 18 03 20 01"),
        ("BattleCreateReq", "battleUid: 5, token: 7", "08 F8 2E 10 05 18 07"),
        ("BattleRoleTotal", "periodLevel: [1.5], heroIngameEquipment: 1", "5D 00 00 C0 3F 98 03 01"),
        ("BattleHistoryRole", "heroCard: [3, 4], honorList: [1]", "38 03 38 04 A0 01 01"),
        ("BattleShortEmojiReq", "emojiList: [1, 2]", "08 CA 1A 10 01 10 02"),
        ("BattleGrideMessageNtf", "grideIndex: [1, 300]", "12 03 01 AC 02"),
        ("RoleData", "usingSkinId: 5", "80 01 05"),
        ("MapModeListNtf", "modeList: [3, 4], mapSlotId: 'a'", "08 D7 16 10 03 10 04 1A 01 61"),
        ("HeroSlotsSkillUpdateNtf", "heroSlotsSkillList: [1, 2]", "08 9D 0E 12 02 01 02"),
        ("HeroSlotsSkillUseReq", "pos: 2, heroSlotsSkillID: 300, heroID: 5", "08 9B 0E 10 02 18 AC 02 20 05"),
        ("HeroSlotsSkillUseRsp", "pos: 2, heroSlotsSkillID: 300, heroID: 5", "08 9C 0E 10 AC 02 18 02 20 05"),
        (
            "CareerRankResetNtf",
            "newInfo: { seasonID: 3, rankInfo: { rank: 1 } }, rankOld: 7",
            "08 AD 14 12 06 08 03 2A 02 08 01 18 07"
        ),
        ("RoleBriefInfo", "state: 2147483648", "40 80 80 80 80 08"),
        ("RoleBulletinNtf", "bulletinList: [{ id: 'a', cdSec: 60 }]", "08 80 0B 12 05 0A 01 61 38 3C"),
        ("RoomRoleHero", "heroSlotsBattleSkillList: [1001, 2]", "3A 03 E9 07 02"),
        ("RoomBattleNtf", "battleTs: -1", "08 ED 0E 38 FF FF FF FF FF FF FF FF FF 01"),
        ("RoomBattleEndNtf", "roomUid: 1, battleUid: 2", "08 80 0F 10 01 30 02"),
        ("TeamInfo", "public: true", "38 01"),
        ("FriendDelNtf", "friendUidList: [5, 0]", "08 BB 10 10 05 10 00"),
        ("MailReadReq", "mailIdList: [3, 300]", "08 FF 11 10 03 10 AC 02"),
        (
            "ItemUseRsp",
            "itemID: 1001, itemNum: 2, itemList: [{ base: { itemID: 1001, itemNum: 1 } }]",
            "08 9B 11 10 E9 07 18 02 2A 07 0A 05 10 E9 07 18 01"
        ),
        ("StoreBuyReq", "goodsID: 1001, buyNum: 2, moneyID: 1", "08 C6 13 10 E9 07 18 02 20 01"),
        (
            "TaskRefreshRsp",
            "oldTaskID: 301, refreshNum: 2, newTask: { taskID: 302, progress: 1, chainID: 30 }",
            "08 F7 15 10 AD 02 18 02 22 07 08 AE 02 30 01 38 1E"
        ),
        (
            "ActivityBattleReward",
            "activityID: 7, itemList: [{ base: { itemID: 101, itemNum: 2 } }]",
            "10 07 1A 06 0A 04 10 65 18 02"
        ),
        ("AwardNtf", "awardValue: 10, awardID: 3, prizeId: 7, awardGetList: [1, 2]", "10 0A 18 03 20 07 28 01 28 02"),
        ("StarRoadPrizeRsp", "id: 3, itemList: [{}]", "08 90 15 10 03 22 00"),
        ("QuestionItem", "optionList: ['A', ''], rowTitle: ['B']", "2A 01 41 2A 00 3A 01 42"),
        ("CryptReq", "", "08 F3 07"),
        ("CryptRsp", "", "08 F4 07"),
        ("SystemTipNtf", "tipID: -1, paramList: ['']", "08 ED 07 10 FF FF FF FF FF FF FF FF FF 01 1A 00"),
        ("LoginReq", "sdk: {}", "08 B0 09 1A 00"),
        ("LoginRsp", "register: true", "08 B1 09 50 01"),
        ("Hero", "heroID: 7, timeData: {}", "08 07 12 00"),
        ("HeroSkinRandReq", "heroID: 5, open: true", "08 90 0E 10 05 18 01"),
        ("HeroCollectionUseReq", "heroID: 5, collectionList: [{}]", "08 95 0E 10 05 1A 00"),
        ("CareerListReq", "seasonIDList: [3, 4]", "08 A8 14 10 03 10 04"),
        ("FashionListReq", "idList: [1, 2]", "08 E8 20 10 01 10 02"),
        ("RoleEnterReq", "sessionKey: 2147483648", "08 FA 0A 18 80 80 80 80 08"),
        ("RoleNoobListNtf", "noobList: [{ modeId: 3, step: 5 }, {}]", "08 A1 0B 12 04 08 03 10 05 12 00"),
        ("RoleShowNtf", "guestList: [{}, { brief: {} }]", "08 88 0B 4A 00 4A 02 0A 00"),
        ("RoleIconListNtf", "iconList: [1, 2], iconFrameList: [300]", "08 94 0B 10 01 10 02 18 AC 02"),
        ("SettingDelReq", "keyList: ['a', '']", "08 B0 1B 12 01 61 12 00"),
        ("SettingLogoffReq", "", "08 B6 1B"),
    ];

    /// <summary>
    /// Assert.All runs through the whole table and reports the failing examples together, so one
    /// broken message does not hide the others.
    /// </summary>
    [Fact]
    public void MessagesEncodeToTheBytesThatPeersExpect() =>
        Assert.All(
            examples,
            example =>
            {
                var message = Build(example.Message, example.Fields);
                // Fields go out by number, not in the order of the example. HeroSlotsSkillUseRsp
                // names pos first, yet its bytes start, after the packet type, with
                // heroSlotsSkillID, which is field 2 there but field 3 in the request. List
                // elements are written even when zero or empty: friendUidList [5, 0] gives 10 05
                // 10 00.
                var bytes = message.ToByteArray();
                Assert.Equal(example.Bytes, Hex(bytes));
                // Reading the bytes back shows that the parser agrees with the writer. The parser
                // comes from the descriptor because the message is known here only as an IMessage.
                Assert.Equal(message, message.Descriptor.Parser.ParseFrom(bytes));
            }
        );

    // What a peer may send instead: the other form of a number list, both forms mixed, fields out of order or repeated.
    [Theory]
    [InlineData("CareerListReq", "seasonIDList: [3, 4]", "08 A8 14 12 02 03 04")]
    [InlineData("HeroSkinRandEditReq", "heroID: 5, randSkinList: [3, 7]", "08 92 0E 10 05 1A 02 03 07")]
    [InlineData("HeroSlotsSkillUpdateNtf", "heroSlotsSkillList: [1, 2, 3]", "08 9D 0E 10 01 12 01 02 10 03")]
    [InlineData("RoleBriefInfo", "roleUid: 2, roleName: 'b'", "12 01 61 08 01 08 02 12 01 62")]
    [InlineData("RoleInfo", "brief: { roleUid: 1, sex: 2 }", "0A 02 08 01 0A 02 18 02")]
    public void OtherFormsOfTheSameFieldsReadAlike(string name, string fields, string bytes) =>
        Assert.Equal(Build(name, fields), Parse(name, bytes));

    // Fields that the message does not declare, and numbers that no enumerator names, go back out as they came.
    [Theory]
    [InlineData("RoleNoobListReq", "08 A0 0B 10 05 1A 01 61")]
    [InlineData("CryptRsp", "08 F4 07 10 09")]
    [InlineData("LoginReq", "08 B0 09 10 63")]
    [InlineData("HeroSlotsSkillNtf", "08 E7 07")]
    [InlineData("RoleBriefInfo", "08 02 78 05")]
    public void WhatThisSideDoesNotKnowSurvivesAReadAndAWrite(string name, string bytes) =>
        Assert.Equal(bytes, Hex(Parse(name, bytes).ToByteArray()));

    /// <summary>
    /// BitConverter gives "08-E9-07", which becomes "08 E9 07". The comparison is by text, so
    /// expected bytes need upper-case digits and single spaces.
    /// </summary>
    static string Hex(byte[] bytes) => BitConverter.ToString(bytes).Replace('-', ' ');

    /// <summary>
    /// The spaces go because FromHexString rejects them. Unlike Build, this adds no packet type, so
    /// the bytes have to contain it. Repeated single fields follow the Protobuf rules: for 08 01 08
    /// 02 the last value, 2, wins, while two occurrences of an embedded message merge, so RoleInfo
    /// ends up with both roleUid and sex.
    /// </summary>
    static IMessage Parse(string name, string bytes) =>
        MessageCatalog.Find($"pbproto.{name}")!.Parser.ParseFrom(Convert.FromHexString(bytes.Replace(" ", "")));

    /// <summary>
    /// Goes from shorthand to JSON to message, then fills in the packet type. A field name or
    /// enumerator that the schema lacks makes the JSON parser throw, so a misspelt example fails
    /// instead of being ignored.
    /// </summary>
    static IMessage Build(string name, string fields)
    {
        var descriptor = MessageCatalog.Find($"pbproto.{name}")!;
        // Quotes each word that stands before a colon, then makes all quotes double: "loginType:
        // 'LoginByGuest'" becomes "loginType": "LoginByGuest". The pattern does not know strings
        // from names, so a text value must contain neither an apostrophe nor a word followed by a
        // colon.
        var json = Regex.Replace(fields, @"(\w+):", "'$1':").Replace('\'', '"');
        // The doubled braces print as one literal pair around the fields, so an empty shorthand
        // gives {} and a message with nothing set.
        var message = descriptor.Parser.ParseJson($"{{{json}}}");
        // Only a message that shares its name with a PktType enumerator gets a number. Hero has
        // none and stays as parsed; neither has AwardNtf, although it declares pktType, so its
        // bytes start at field 2. SchemaTests makes sure that the enumerators, but for three, name
        // a message with this field, which the lookup needs since it throws on a missing name.
        if (Enum.TryParse<PktType>(name, out var type))
            descriptor.Fields["pktType"].Accessor.SetValue(message, type);

        return message;
    }
}
