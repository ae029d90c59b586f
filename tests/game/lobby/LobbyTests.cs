using System.Net;
using System.Net.Sockets;
using System.Reflection;
using System.Text;
using Chromadrift.Tests.Battle;
using Chromadrift.Tests.UI;

namespace Chromadrift.Tests.Lobby;

public class LobbyTests : BattleTest
{
    static LobbyMenu Menu => LobbyMenu.Current!;

    static LobbyPlayer Me => LobbyGameMode.Seats.Single(seat => !seat.isBot);

    static void Press(string button) => Scenes.FindObject(button)!.Require<Button>().Clicked.Invoke();

    static void EnterLobby()
    {
        LaunchClient();
        GameManager.Instance.MConfig.OffersTestMaps = true;
        Scenes.Load("Lobby");
        Step(2);
    }

    /// <summary>Offline, with no room open and none announced.</summary>
    static bool IsPlainLobby =>
        LobbyMenu.Current != null
        && !NetServer.IsActive
        && !NetClient.IsActive
        && Menu.rightMenuSwicher.GetActiveWidget() is var shown
        && shown != null
        && shown.Name == "CreateRoom"
        && Menu.noRoomHint.IsActiveSelf;

    static void OpenRoom()
    {
        EnterLobby();
        Menu.CreateRoom();
        RunUntil(() => Menu.IsHosting);
        Step(2);
    }

    [Fact]
    public void EachQuickMatchPlaysTheHeroAndNamePickedBeforeItAndEndsInThePlainLobby()
    {
        EnterLobby();
        Menu.mapDropdown.SetOption<SOMapConfig>(map => map.Name == $"{ShortMap}");
        foreach (var (hero, name) in new[] { (103, "Fizzy"), (102, "Big Bear"), (104, "Lumi Fan") })
        {
            Menu.SetHero(hero);
            Menu.SetPlayerName(name);
            Press("QuickMatch");
            RunUntil(() => WorldContext.GameMode is GameMode mode && mode.IsMatchInProgress());
            Assert.Equal(
                [3, 3],
                World.MCharacterServerManager.MCharacterServerList.CountBy(it => it.MTeamId).Select(team => team.Value)
            );
            var me = WarData.localPlayer!.MCharacterNet;
            Assert.Equal((hero, name), (me.SyncRoleId, me.SyncCharacterName));
            Assert.True(PaintWorld.RegionAreaInfo.GetTeamWeight(-1) > 0.9f);
            RunUntil(() => IsPlainLobby, 60);
            Run(1);
            Assert.True(IsPlainLobby);
        }
        Assert.Equal(
            "",
            string.Join('\n', Logged.Where(entry => entry.Level != LogLevel.Info).Select(entry => entry.Text))
        );
    }

    /// <summary>
    /// A player's name of the most letters, of the widest, shows whole in its seat's row, on a map of two teams and on
    /// one of a list, beside bots' rows; nothing in a row overlaps another thing in it or leaves it. The name used to
    /// run on under the hero's drop-down, which hid its last third.
    /// </summary>
    [Theory]
    [InlineData(1001)]
    [InlineData(1003)]
    public void TheLongestNameShowsWholeInItsSeatsRowClearOfTheDropDowns(int map)
    {
        using var widths = LongNameTests.AsTheWindowMeasures();
        OpenRoom();
        Menu.mapDropdown.SetOption<SOMapConfig>(option => option.Name == $"{map}");
        Menu.SetPlayerName(LongNameTests.Longest);
        Menu.PopulateAI();
        Step(3);

        var rows = Scenes.FindAll<LobbyPlayerItem>();
        Assert.True(rows.Count > 2);
        Assert.All(
            rows,
            row =>
            {
                var bounds = UiRect.Of(row).ScreenBounds();
                var shown = row.Transform.Children.ToArray().Where(part => part.SceneObject.IsActive).ToArray();
                Rect[] parts = [.. shown.Select(part => UiRect.Of(part).ScreenBounds())];
                Assert.All(
                    parts,
                    part =>
                        Assert.True(bounds.Contains(part.Min) && bounds.Contains(part.Max), $"{part} out of {bounds}")
                );
                for (var i = 0; i < parts.Length; i++)
                for (var j = i + 1; j < parts.Length; j++)
                    Assert.False(
                        parts[i].Overlaps(parts[j]),
                        $"{shown[i].SceneObject.Name} and {shown[j].SceneObject.Name}"
                    );
            }
        );
        var mine = rows.Single(row => row.player.IsLocalHuman).characterName;
        Assert.Equal(LongNameTests.Longest, mine.Text);
        Assert.True(LongNameTests.ShowsWhole(mine), $"{mine.Glyphs.Length} letters in {UiRect.Of(mine).Area}");
    }

    /// <summary>
    /// A name that reads as markup is shown as its player wrote it, in its seat's row and in the list of rooms: the row
    /// and the list drew it large, so that it ran out of them.
    /// </summary>
    [Fact]
    public void ANameThatReadsAsMarkupIsShownAsWrittenInTheRowAndTheListOfRooms()
    {
        OpenRoom();
        Menu.SetPlayerName(LongNameTests.Markup);
        Menu.OnServerFound(
            new(
                new IPEndPoint(IPAddress.Loopback, 7000),
                new("kcp://127.0.0.9:7777"),
                9,
                $"{LongNameTests.Markup}\n1001\n1"
            )
        );
        Step(3);

        Label[] labels =
        [
            Scenes.FindAll<LobbyPlayerItem>().Single().characterName,
            Menu.roomDropdown.dropdown.Caption!,
        ];
        Assert.All(labels, label => Assert.Equal(label.Text.Length, label.Glyphs.Length));
    }

    [Fact]
    public void SeatButtonsShowOnlyInARoom()
    {
        EnterLobby();
        Assert.False(Menu.seatButtons.IsActiveSelf);
        Menu.CreateRoom();
        RunUntil(() => Menu.IsHosting);
        Step(2);
        Assert.True(Menu.seatButtons.IsActiveSelf);
        Assert.Equal(4, Menu.hostControls.Concat(Menu.botButtons).Count(control => control.Interactable));

        // A quick match is a room of its own, so the host of an open one cannot start one.
        Assert.False(Menu.quickMatch.Interactable);
        Menu.LeaveRoom();
        Step(2);
        Assert.True(Menu.quickMatch.Interactable);
    }

    [Fact]
    public void BotsFillTheTeamsOnceWithUidsOfTheirOwnAndLeaveMyHeroAlone()
    {
        OpenRoom();
        Menu.SetHero(102);
        Menu.PopulateAI();
        Menu.PopulateAI();
        LobbyPlayerList.For(0)!.AddAI();
        LobbyPlayerList.For(0)!.AddAI();
        Step(3);
        // A column counts its own bots from 0, past the names that the other has given out.
        LobbyPlayerList.For(1)!.AddAI();
        Step(5);

        Assert.Equal(9, LobbyGameMode.Seats.DistinctBy(seat => seat.uid).Count());
        Assert.Equal(
            ["AI 0", "AI 1", "AI 2", .. Enumerable.Range(1, 5).Select(number => $"Bot {number}")],
            LobbyGameMode.Seats.Where(seat => seat.isBot).Select(seat => seat.playerName).Order(StringComparer.Ordinal)
        );
        Assert.Equal(9, Scenes.FindAll<LobbyPlayerItem>().Count);
        Assert.Equal("102", Preferences.GetString(LobbyMenu.HeroPreference));
    }

    [Fact]
    public void AHeroPickedOnTheSeatIsTheOneThatTheNextRoomSeats()
    {
        OpenRoom();
        Menu.SetHero(101);
        Step(2);
        var heroes = GameInstance.Instance.Resources.AvaliableCharacters;
        var other = Array.FindIndex(heroes, hero => hero.Name != "101");
        Scenes.FindAll<LobbyPlayerItem>().Single(item => item.player == Me).SetHero(other);
        Step(2);
        Assert.Equal(heroes[other].Name, Me.hero);

        Menu.LeaveRoom();
        Step(2);
        Menu.CreateRoom();
        RunUntil(() => Menu.IsHosting);
        Step(2);
        Assert.Equal(heroes[other].Name, Me.hero);
        Assert.Equal(heroes[other].Name, Preferences.GetString(LobbyMenu.HeroPreference));
    }

    [Fact]
    public void FillingTheTutorialWithBotsSeatsNone()
    {
        OpenRoom();
        Menu.mapDropdown.SetOption<SOMapConfig>(map => map.Name == $"{TutorialHelper.TutorialMapId}");
        Menu.PopulateAI();
        Step(3);
        Assert.DoesNotContain(LobbyGameMode.Seats, seat => seat.isBot);
    }

    [Fact]
    public void ABotAddedByHandPlaysAsHardAsTheBotsDropdownSays()
    {
        OpenRoom();
        foreach (var hardness in Menu.hardnesses)
        {
            Menu.hardnessDropdown.Value = Array.IndexOf(Menu.hardnesses, hardness);
            LobbyPlayerList.For(1)!.AddAI();
            Step(2);
            Assert.EndsWith(hardness, LobbyGameMode.Seats.Last().aiAsset);
        }
        Assert.Equal([0, 1, 1, 1], LobbyGameMode.Seats.Select(seat => seat.teamId));

        // Back in the lobby, the bots play as hard as the player last chose.
        Scenes.Load("Lobby");
        Step(2);
        Assert.Equal(Menu.hardnesses[^1], Menu.populateHardness);
        Assert.Equal(Menu.hardnesses.Length - 1, Menu.hardnessDropdown.Value);
    }

    [Fact]
    public void ABattleRoyaleRoomShowsOneListOfPlayersAndItsBotsGoToTheEmptiestSide()
    {
        OpenRoom();
        Menu.mapDropdown.SetOption<SOMapConfig>(map => map.Name == "1003");
        LobbyPlayerList.For(0)!.AddAI();
        LobbyPlayerList.For(0)!.AddAI();
        Step(3);

        Assert.Equal([0, 1, 2], LobbyGameMode.Seats.Select(seat => seat.teamId));
        Assert.Equal(3, LobbyPlayerList.For(0)!.container.ChildCount);
        Assert.All(Menu.twoTeamsOnly, hidden => Assert.False(hidden.IsActiveSelf));

        Menu.mapDropdown.SetOption<SOMapConfig>(map => map.Name == "1001");
        Step(3);
        Assert.Equal([2, 1], new[] { 0, 1 }.Select(team => LobbyPlayerList.For(team)!.container.ChildCount));
        Assert.All(Menu.twoTeamsOnly, shown => Assert.True(shown.IsActiveSelf));
    }

    /// <summary>
    /// Each column lists its seats in the order that the room seated them, which a guest that joins later sees too, through
    /// changes of map: a row that moved in from the other column went last.
    /// </summary>
    [Fact]
    public void EachColumnListsItsSeatsInTheOrderTheRoomSeatedThemThroughChangesOfMap()
    {
        OpenRoom();
        LobbyPlayerList.For(1)!.AddAI();
        LobbyPlayerList.For(0)!.AddAI();
        Step(3);
        foreach (var map in new[] { "1003", "1001", "1003", "1001" })
        {
            Menu.mapDropdown.SetOption<SOMapConfig>(shown => shown.Name == map);
            Step(3);
            foreach (var team in new[] { 0, 1 })
            {
                var seats = Rows(team).Select(row => row.Require<LobbyPlayerItem>().player).ToList();
                Assert.Equal(seats.OrderBy(seat => seat.Identity.NetId), seats);
            }
        }
    }

    /// <summary>The rows of a column, top first.</summary>
    static Transform[] Rows(int team) => [.. LobbyPlayerList.For(team)!.container.Children.ToArray()];

    static Rect Bounds(Transform node) => UiRect.Of(node).ScreenBounds();

    /// <summary>Whole within its column, and within whatever part of it shows.</summary>
    static bool IsShown(Transform row)
    {
        var bounds = Bounds(row);
        for (var node = row.Parent; node != null; node = node.Parent)
            if (
                (node.Get<Clipper>() != null || node.Get<LobbyPlayerList>() != null)
                && Bounds(node) is var area
                && (bounds.Min.Y < area.Min.Y - 0.5f || bounds.Max.Y > area.Max.Y + 0.5f)
            )
                return false;
        return true;
    }

    [Fact]
    public void EveryRowOfALargeRoomComesIntoItsColumnByWheelOrDrag()
    {
        OpenRoom();
        Menu.mapDropdown.SetOption<SOMapConfig>(map => map.Name == "1001");
        // Five a side, with the host's row.
        foreach (var _ in Enumerable.Range(0, 4))
        {
            Press("AddBotA");
            Press("AddBotB");
        }
        Press("AddBotB");
        Step(3);

        foreach (var (team, byWheel) in new[] { (0, true), (1, false) })
        {
            var rows = Rows(team);
            Assert.Equal(5, rows.Length);
            Assert.True(IsShown(rows[0]));
            Assert.False(IsShown(rows[^1]), $"the fifth row of column {team}, before scrolling");
            ScrollDown(LobbyPlayerList.For(team)!.Transform, byWheel);
            Assert.True(
                IsShown(rows[^1]),
                $"the fifth row of column {team}, scrolled by {(byWheel ? "wheel" : "drag")}"
            );
        }

        // Ten players in one list, where every one has a side of their own.
        Menu.mapDropdown.SetOption<SOMapConfig>(map => map.Name == "1003");
        Step(3);
        var list = Rows(0);
        Assert.Equal(10, list.Length);
        Assert.False(IsShown(list[^1]));
        ScrollDown(LobbyPlayerList.For(0)!.Transform, byWheel: true);
        Assert.True(IsShown(list[^1]));

        static void ScrollDown(Transform column, bool byWheel)
        {
            var centre = Bounds(column).Center;
            Mouse.MoveTo(centre);
            Step(2);
            if (byWheel)
                Mouse.ScrollBy(new(0, -10));
            else
            {
                // Up the screen, which pulls the rows below into view.
                Mouse.Press();
                Step(2);
                foreach (var step in Enumerable.Range(1, 10))
                {
                    Mouse.MoveTo(centre with { Y = centre.Y + step * 30 });
                    Step();
                }
                Mouse.Release();
            }
            Step(30);
        }
    }

    [Fact]
    public void NoBotIsAddedPastTheMapsSeatsAndARoomTooLargeForItsMapSaysWhyItCannotStart()
    {
        OpenRoom();
        Menu.mapDropdown.SetOption<SOMapConfig>(map => map.Name == "1003");
        foreach (var _ in Enumerable.Range(0, 10))
            Press("AddBotA");
        Press("Fill");
        Step(3);
        Assert.Equal(8, LobbyGameMode.Seats.Count());
        Assert.All(Menu.botButtons, button => Assert.False(button.Interactable));
        Assert.True(Menu.startButton.Interactable);
        Assert.False(Menu.crowdedRoomNote.SceneObject.IsActiveSelf);

        // A map of more seats takes a ninth; back on this one, the room is too large to start.
        Menu.mapDropdown.SetOption<SOMapConfig>(map => map.Name == "1001");
        Step();
        Press("AddBotB");
        Menu.mapDropdown.SetOption<SOMapConfig>(map => map.Name == "1003");
        Step(2);
        Assert.Equal(9, LobbyGameMode.Seats.Count());
        Assert.False(Menu.startButton.Interactable);
        Assert.True(Menu.crowdedRoomNote.SceneObject.IsActiveSelf);
        Assert.False(Menu.openRoomNote.IsActiveSelf);
        foreach (
            var (language, told) in new[]
            {
                (
                    "en",
                    "Last Island has seats for 8 players, and 9 are in the room: the match can start with 8 at most, or on another map."
                ),
                ("zh-CN", "最后之岛只有 8 个座位，房间里却有 9 人：最多 8 人，或者换一张地图，比赛才能开始。"),
            }
        )
        {
            LocalizeManager.SetLanguageCode(language);
            Step();
            Assert.Equal(told, Menu.crowdedRoomNote.Text);
        }
        Press("StartGame");
        Run(2);
        Assert.IsType<LobbyGameState>(WorldContext.GameState);

        // The seat that found no team of its own takes the one that a bot leaves free.
        Scenes
            .FindAll<LobbyAIItem>()
            .First(row => LobbyGameMode.Seats.Count(seat => seat.teamId == row.player.teamId) == 1)
            .RemoveAI();
        Step(2);
        Assert.Equal(8, LobbyGameMode.Seats.Count());
        Assert.Equal(8, LobbyGameMode.Seats.Select(seat => seat.teamId).Distinct().Count());
        Assert.True(Menu.startButton.Interactable);
        Assert.False(Menu.crowdedRoomNote.SceneObject.IsActiveSelf);
        Assert.True(Menu.openRoomNote.IsActiveSelf || Menu.unreachableRoomNote.IsActiveSelf);
    }

    /// <summary>
    /// A long evening of fills brings a new uid with every bot. Past the bound the side kept longest ago goes, but those
    /// of the players still on their way back from the match stay, however many bots came before them.
    /// </summary>
    [Fact]
    public void PastTheBoundOfSidesTheOldestGoesAndThePlayersOfTheMatchKeepTheirs()
    {
        EnterLobby();
        ulong[] players = [1, 2, 3, 4, 5, 6];
        WarData.roomPlayers = [.. players.Select(uid => new LobbyPlayerInfo { uid = uid })];
        foreach (var uid in players)
            RoomSides.Keep(uid, (int)uid % 2);
        var bots = Enumerable.Range(0, 200).Select(bot => 7_600_000_000 + (ulong)bot).ToArray();
        foreach (var bot in bots)
            RoomSides.Keep(bot, 1);

        Assert.All(players, uid => Assert.True(RoomSides.TryGet(uid, out var side) && side == (int)uid % 2));
        Assert.Equal([.. bots[^94..]], bots.Where(bot => RoomSides.TryGet(bot, out _)));
    }

    /// <summary>
    /// On battle royale the lobby deals every seat a team of its own, which a seat can change only for one that nobody
    /// has; back on a map of two, each seat is on its side again, where folding the dealt teams moved half of them.
    /// </summary>
    [Fact]
    public void ARoomSwitchedToBattleRoyaleGivesEachSeatASideOfItsOwnAndBackOnTwoTeamsTheSideItHad()
    {
        OpenRoom();
        Menu.mapDropdown.SetOption<SOMapConfig>(map => map.Name == "1002");
        Menu.PopulateAI();
        Step(3);
        var sides = LobbyGameMode.Seats.Select(seat => seat.teamId).ToArray();
        Assert.Equal([0, 0, 0, 1, 1, 1], sides.Order());

        Menu.mapDropdown.SetOption<SOMapConfig>(map => map.Name == "1003");
        Step(3);
        Assert.Equal([0, 1, 2, 3, 4, 5], LobbyGameMode.Seats.Select(seat => seat.teamId).Order());
        Assert.Equal(0, Me.teamId);
        Me.SetTeamRpc(1);
        Step(2);
        Assert.Equal(0, Me.teamId);
        Me.SetTeamRpc(7);
        Step(2);
        Assert.Equal(7, Me.teamId);
        // As a bot comes back from a match, to a team that a player who came meanwhile has taken.
        LobbyGameMode.AddBot(1, 1, null, null, "Back", side: 1);
        Step(2);
        Assert.Equal([7, 1, 2, 3, 4, 5, 0], LobbyGameMode.Seats.Select(seat => seat.teamId));

        Menu.mapDropdown.SetOption<SOMapConfig>(map => map.Name == "1002");
        Step(3);
        Assert.Equal(sides.Append(1), LobbyGameMode.Seats.Select(seat => seat.teamId));
    }

    [Theory]
    [InlineData(false, "1001 1002 1003 1998")]
    [InlineData(true, "1001 1002 1003 1998 9001 9002 9003")]
    public void TheShortTestMapsAreOfferedOnlyWhereTheConfigurationAsks(bool offersTestMaps, string offered)
    {
        LaunchClient();
        GameManager.Instance.MConfig.OffersTestMaps = offersTestMaps;
        Scenes.Load("Lobby");
        Step(2);
        var maps = Enumerable.Range(0, Menu.mapDropdown.dropdown.Options.Count);
        Assert.Equal(
            offered,
            string.Join(' ', maps.Select(index => Menu.mapDropdown.GetOption<SOMapConfig>(index)!.Name))
        );
    }

    [Fact]
    public void BotsTakeTheirSeatsWithNoHeroWhereThereAreNone()
    {
        OpenRoom();
        var heroes = typeof(GameInstance._Resources).GetField(
            "<AvaliableCharacters>k__BackingField",
            BindingFlags.NonPublic | BindingFlags.Instance
        )!;
        heroes.SetValue(GameInstance.Instance.Resources, Array.Empty<SOCharacterData>());

        Menu.PopulateAI();
        Step(3);

        Assert.Equal(
            ["", "", "", "", ""],
            LobbyGameMode.Seats.Where(seat => seat.isBot).Select(seat => seat.hero + seat.aiAsset)
        );
    }

    [Fact]
    public void ASeatTakesOnlyTeamsAndHeroesThatExistAndItsRowGoesWithIt()
    {
        OpenRoom();
        Me.SetTeamRpc(-3);
        Me.SetHeroRpc("../nobody");
        Step(3);
        Assert.Equal((1, "101"), (Me.teamId, Me.hero));

        Scenes.Find<LobbyPlayerList>()!.AddAI();
        Step(3);
        var row = Scenes.Find<LobbyAIItem>()!;
        row.SetTeamID(1);
        Step(3);
        Assert.Same(LobbyPlayerList.For(1)!.container, row.Transform.Parent);
        row.RemoveAI();
        Run(0.2);
        Assert.True(row == null);
    }

    [Theory]
    [InlineData("10.0.0.5", "kcp://10.0.0.5:7777/")]
    [InlineData("pip-laptop:7000", "kcp://pip-laptop:7000/")]
    [InlineData("[::1]", "kcp://[::1]:7777/")]
    [InlineData("[::1]:7000", "kcp://[::1]:7000/")]
    [InlineData("", "Lobby.AddressMissing")]
    [InlineData("nowhere:99999", "Lobby.AddressBadPort")]
    [InlineData("nowhere:", "Lobby.AddressBadPort")]
    [InlineData("10.0.0.5:0", "Lobby.AddressBadPort")]
    [InlineData("10.0.0.5:77a", "Lobby.AddressBadPort")]
    [InlineData("[::1]:70000", "Lobby.AddressBadPort")]
    [InlineData("no where", "Lobby.AddressBad")]
    [InlineData("10.0.0.5/7777", "Lobby.AddressBad")]
    [InlineData("pip@10.0.0.5", "Lobby.AddressBad")]
    [InlineData("::1", "Lobby.AddressBad")]
    public void ATypedAddressIsAHostAndAPortOrSaysWhatIsWrongWithIt(string typed, string read)
    {
        var (address, problem) = LobbyMenu.ReadAddress(typed);
        Assert.Equal(read, address?.ToString() ?? problem);
    }

    /// <summary>
    /// An empty field is told what it takes, which is the address of a room's host or of a battle server: it was told to
    /// type the host's address, as though only a room could be joined there.
    /// </summary>
    [Theory]
    [InlineData(
        "nowhere:99999",
        "en",
        "\"nowhere:99999\" is no address to join: the port after the colon must be a number from 1 to 65535."
    )]
    [InlineData("nowhere:99999", "zh-CN", "无法加入“nowhere:99999”：冒号后面的端口必须是 1 到 65535 之间的数字。")]
    [InlineData("", "en", "Type the address of a room's host or of a battle server first, such as 192.168.1.20.")]
    [InlineData("", "zh-CN", "请先输入房主或对战服务器的地址，例如 192.168.1.20。")]
    public void AnAddressThatDoesNotParseSaysWhyInPlaceOfTheLastFailureUntilItIsTypedAgain(
        string typed,
        string language,
        string told
    )
    {
        EnterLobby();
        LocalizeManager.SetLanguageCode(language);
        Menu.SetUID("1");
        Menu.addressInput.Text = "first/";
        Press("JoinAddress");
        Step();
        var earlier = Menu.joinStatus.Text;

        Menu.addressInput.Text = typed;
        Press("JoinAddress");
        Step();
        Assert.Equal(told, Menu.joinStatus.Text);
        Assert.NotEqual(earlier, told);
        Assert.True(Menu.joinStatus.SceneObject.IsActiveSelf);
        Assert.False(Menu.noRoomHint.IsActiveSelf);

        // Another number leaves the address as wrong as it was; another address does not.
        Menu.uidInput.Text = "2";
        Step();
        Assert.True(Menu.joinStatus.SceneObject.IsActiveSelf);
        Menu.addressInput.Text = "nowhere:9999";
        Step();
        Assert.False(Menu.joinStatus.SceneObject.IsActiveSelf);
        Assert.True(Menu.noRoomHint.IsActiveSelf);
        Assert.False(NetClient.IsActive);

        // Whatever was pasted, the line quotes only its start.
        Menu.addressInput.Text = $"{string.Concat(Enumerable.Repeat("😀", 500))}:0";
        Press("JoinAddress");
        Step();
        Assert.Contains($"{string.Concat(Enumerable.Repeat("😀", 39))}…", Menu.joinStatus.Text);
        Assert.InRange(Menu.joinStatus.Text.Length, 1, 200);
    }

    /// <summary>
    /// The rooms are relisted whenever one says something new, each second while a room's match runs. A list that the
    /// player has open stays open with the new labels; it closed, and the click meant for a room fell on the button
    /// beneath the list, which opened a room of the player's own.
    /// </summary>
    [Fact]
    public void TheListOfRoomsStaysOpenWhileARoomInItSaysSomethingNew()
    {
        EnterLobby();
        var rooms = Menu.roomDropdown;
        void List(string time)
        {
            rooms.ClearOptions();
            rooms.AddOption($"Hal: Toy Box, in a match, {time} left", null);
            rooms.AddOption("Ivy: Gem Garden, 2 seated", null);
            rooms.Reload(1);
        }
        List("0:59");
        rooms.dropdown.Open();
        Step();
        List("0:58");
        Step();
        Assert.True(rooms.dropdown.IsOpen);
        Assert.Equal(
            ["Hal: Toy Box, in a match, 0:58 left", "Ivy: Gem Garden, 2 seated"],
            Scenes
                .FindAll<Toggle>()
                .Where(item => item.IsActive && item.Transform.Parent == rooms.dropdown.Item!.Transform.Parent)
                .Select(item => item.GetInChildren<Label>()!.Text)
        );
        Assert.Equal(1, rooms.dropdown.Value);
    }

    /// <summary>
    /// A room whose host has the longest name, of the widest letters or of Chinese ones, is listed in one line inside the list and inside
    /// the room picked, on every map, before its match and in a match with the longest time texts or without a clock:
    /// the name is cut to a dozen letters, and further where the rest of the line needs the room. The label ran past the
    /// list's side, and over the arrow of the room picked; a timed match's ran out of its row by its time left.
    /// </summary>
    [Fact]
    public void ARoomOfAHostWithTheLongestNameIsListedWhole()
    {
        var chinese = new string('画', RoleName.Longest);
        using var widths = LongNameTests.AsTheWindowMeasures();
        EnterLobby();
        string[] matches = ["", $"\n{RoomAnnouncer.NoClock}", "\n5999", $"\n{RoomAnnouncer.ExtraTime}"];
        string[] said =
        [
            .. new[] { "1001", "1002", "1003" }.SelectMany(map =>
                matches.Select(match => $"{(map == "1002" ? chinese : LongNameTests.Longest)}\n{map}\n99{match}")
            ),
        ];
        foreach (var (index, description) in said.Index())
            Menu.OnServerFound(
                new(
                    new IPEndPoint(IPAddress.Loopback, 7000 + index),
                    new($"kcp://127.0.0.{index + 1}:7777"),
                    index,
                    description
                )
            );
        var rooms = Menu.roomDropdown.dropdown;
        rooms.Open();
        Step(2);

        var items = Scenes
            .FindAll<Toggle>()
            .Where(item => item.IsActive && item.Transform.Parent == rooms.Item!.Transform.Parent);
        List<Label> labels = [.. items.Select(item => item.GetInChildren<Label>()!)];
        Assert.Equal(said.Length, labels.Count);
        Assert.All(labels, label => Assert.True(LongNameTests.ShowsWhole(label), label.Text));
        Assert.All(labels, label => Assert.Matches("^(W{4,12}|画{4,12})…: ", label.Text));
        Assert.StartsWith("WWWWWWWWWWWW…: Toy Box, 99 seated", labels[0].Text);

        // Each as the room picked, whose caption is narrower than the list.
        rooms.Close();
        for (var index = 0; index < labels.Count; index++)
        {
            rooms.SetQuietly(index);
            Step();
            Assert.True(LongNameTests.ShowsWhole(rooms.Caption!), rooms.Caption!.Text);
        }
    }

    /// <summary>
    /// A room in a match is listed with the time left on the match's clock; a battle royale has no clock, and was listed
    /// with the 9999 s that stand for none, as "99:59 left", all match long.
    /// </summary>
    [Theory]
    [InlineData("1001", @"^Painter 8: Toy Box, in a match, \d:\d\d left$")]
    [InlineData("1003", "^Painter 8: Last Island, in a match$")]
    public void ARoomInAMatchIsListedWithTheTimeLeftOnlyWhereItsModeHasAClock(string map, string listed)
    {
        EnterLobby();
        Menu.discovery!.discoveryPort = PeerProcess.FreePort();
        Menu.uidInput.Text = "108";
        Menu.mapDropdown.SetOption<SOMapConfig>(option => option.Name == map);
        Menu.CreateRoom();
        RunUntil(() => Menu.IsHosting);
        Step(2);
        Press("StartGame");
        RunUntil(() => WorldContext.GameMode is GameMode mode && mode.IsMatchInProgress(), 60);
        Step(2);
        var room = new FoundServer(
            new(IPAddress.Loopback, 7777),
            new("udp://127.0.0.1"),
            1,
            RoomAnnouncer.Description!
        );
        Assert.Matches(listed, LobbyMenu.RoomLabel(room));
    }

    [Fact]
    public void ABlankNameIsTheOneThatTheGameGivesANewPlayerOnTheSeatAndInWhatTheRoomSays()
    {
        EnterLobby();
        Menu.discovery!.discoveryPort = PeerProcess.FreePort();
        Menu.uidInput.Text = "107";
        Menu.nameInput.Text = "";
        Menu.CreateRoom();
        RunUntil(() => Menu.IsHosting);
        Step(2);
        var row = Scenes.FindAll<LobbyPlayerItem>().Single();
        var placeholder = Menu.nameInput.Placeholder!.Require<Label>();
        Assert.Equal(
            ("Painter 7", "Painter 7", "Painter 7", "Painter 7"),
            (Me.playerName, row.characterName.Text, RoomAnnouncer.Description!.Split('\n')[0], placeholder.Text)
        );

        // Blank as a guest's command might send it, and named again.
        foreach (var (sent, shown) in new[] { (" \t", "Painter 7"), ("Zed", "Zed"), ("", "Painter 7") })
        {
            Me.SetPlayerNameRpc(sent);
            Step(2);
            Assert.Equal((shown, shown), (Me.playerName, row.characterName.Text));
        }

        // The lobby shown again, as after a match or a restart: the field is blank still, and stands for the same name.
        Menu.LeaveRoom();
        Scenes.Load("Lobby");
        Step(2);
        Assert.Equal(
            ("", "Painter 7", "Painter 7"),
            (Menu.nameInput.Text, Menu.nameInput.Placeholder!.Require<Label>().Text, WarData.loginData!.characterName)
        );
    }

    [Fact]
    public void TheNameFieldTakesAsLongANameAsTheSeatKeeps()
    {
        EnterLobby();
        Menu.nameInput.Text = "";
        Menu.nameInput.BeginEditing();
        Step();
        Keyboard.Type("Twenty-four letters long, and then some");
        Step();
        Assert.Equal(
            ("Twenty-four letters long", "Twenty-four letters long"),
            (Menu.nameInput.Text, WarData.loginData!.characterName)
        );
    }

    [Fact]
    public void AFailureAtAnEarlierRoomGoesWhenAnotherRoomAppearsButNotWhenTheSameOneAnswers()
    {
        EnterLobby();
        Menu.addressInput.Text = $"127.0.0.1:{PeerProcess.FreePort()}";
        Press("JoinAddress");
        Assert.True(RunTimelessUntil(() => Menu.JoinHasFailed, Patience));
        Step();
        Assert.True(Menu.joinStatus.SceneObject.IsActiveSelf);

        Menu.OnServerFound(Room("127.0.0.1"));
        Step();
        Assert.True(Menu.joinStatus.SceneObject.IsActiveSelf);
        Menu.OnServerFound(Room("127.0.0.2"));
        Step();
        Assert.False(Menu.joinStatus.SceneObject.IsActiveSelf);
        Assert.True(Menu.noRoomHint.IsActiveSelf);

        // What is wrong with the address typed is not about a room, and stays until it is typed again.
        Menu.addressInput.Text = "nowhere:99999";
        Press("JoinAddress");
        Menu.OnServerFound(Room("127.0.0.3"));
        Step();
        Assert.True(Menu.joinStatus.SceneObject.IsActiveSelf);

        static FoundServer Room(string host) =>
            new(
                new IPEndPoint(IPAddress.Parse(host), 7777),
                new Uri($"kcp://{host}:7777"),
                host.GetHashCode(),
                "Ann\n1001\n1"
            );
    }

    [Fact]
    public void TheRoomPickedStaysPickedWhileOthersComeChangeAndGo()
    {
        EnterLobby();
        Menu.OnServerFound(Room("127.0.0.1", 1));
        Menu.OnServerFound(Room("127.0.0.2", 1));
        Step();
        Menu.roomDropdown.dropdown.Value = 1;
        Assert.Equal("127.0.0.2", Menu.selectedRoom?.Uri.Host);

        // Another room comes, the first one fills, and then goes: the pick was the second room all along.
        foreach (
            var news in new Action[]
            {
                () => Menu.OnServerFound(Room("127.0.0.3", 1)),
                () => Menu.OnServerFound(Room("127.0.0.1", 2)),
                () => Menu.OnServerGone("127.0.0.1".GetHashCode()),
            }
        )
        {
            news();
            Step();
            Assert.Equal("127.0.0.2", Menu.selectedRoom?.Uri.Host);
            Assert.Equal(
                Menu.roomDropdown.GetOption<FoundServer>(room => room.Uri.Host == "127.0.0.2"),
                Menu.roomDropdown.dropdown.Value
            );
        }

        // Once the room picked has gone, the first one left is.
        Menu.OnServerGone("127.0.0.2".GetHashCode());
        Step();
        Assert.Equal("127.0.0.3", Menu.selectedRoom?.Uri.Host);

        static FoundServer Room(string host, int seated) =>
            new(
                new IPEndPoint(IPAddress.Parse(host), 7777),
                new Uri($"kcp://{host}:7777"),
                host.GetHashCode(),
                $"Ann\n1001\n{seated}"
            );
    }

    /// <summary>
    /// A room opened, filled, closed and opened again on another map, as a search hears it: never the lobby before its
    /// host is seated, nor the room before.
    /// </summary>
    [Fact]
    public void ARoomAnswersASearchOnlyWithWhatItSaysOfItselfNow()
    {
        EnterLobby();
        Menu.discovery!.discoveryPort = PeerProcess.FreePort();
        Menu.SetPlayerName("Alice");
        Menu.mapDropdown.SetOption<SOMapConfig>(map => map.Name == "1003");
        using var asker = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        asker.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        var heard = new List<string>();

        void Listen(int frames = 1)
        {
            var buffer = new byte[512];
            for (var frame = 0; frame < frames; frame++)
            {
                asker.SendTo(Question(), new IPEndPoint(IPAddress.Loopback, Menu.discovery!.discoveryPort));
                Step();
                while (asker.Available > 0)
                {
                    asker.Receive(buffer);
                    var said =
                        BitConverter.ToUInt32(buffer) == 0x2E444443
                            ? "goodbye"
                            : Encoding.UTF8.GetString(buffer, 23, buffer[22]).Replace('\n', '/');
                    if (heard.LastOrDefault() != said)
                        heard.Add(said);
                }
            }
        }

        void Open()
        {
            Menu.CreateRoom();
            for (var frame = 0; frame < 600 && !Menu.IsHosting; frame++)
                Listen();
            Listen(30);
        }

        Open();
        Menu.PopulateAI();
        Listen(30);
        Menu.LeaveRoom();
        Listen(10);
        heard.Add("closed");
        Menu.mapDropdown.SetOption<SOMapConfig>(map => map.Name == "1001");
        Open();
        Assert.Equal("Alice/1003/1 | Alice/1003/8 | goodbye | closed | Alice/1001/1", string.Join(" | ", heard));
    }

    static byte[] Question()
    {
        using var writer = NetWriter.Rent();
        writer.Write(0x3F444443u);
        writer.Write(0L);
        writer.Write((ushort)0);
        writer.Write(1L);
        writer.Write((byte)0);
        writer.WriteRaw(new byte[RoomDiscovery.LongestDescription]);
        return writer.ToArray();
    }
}
