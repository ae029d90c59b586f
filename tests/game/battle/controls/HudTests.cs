/*
 * Plays hosted matches and checks what the battle HUD shows: name tags, map, kill feed, death
 * panel, emoji, hints and screen sticks. A test starts with Play or Host, changes the match
 * through Server, Hurt or Place, lets ticks or seconds pass so that the widgets catch up, and only
 * then reads them. The tag tests compare rectangles in screen pixels, which Area and Drawn work
 * out from the widgets. To bring a tag to a wanted spot they move its character, found by a search
 * along the map's middle line or by a ray cast back from the screen. The hint tests change the
 * content table or the language before the match starts.
 */
namespace Chromadrift.Tests.Battle;

public class HudTests : ControlsTest
{
    /// <summary>
    /// Read from the owner on each call, so callers get the widget it holds at that moment; the
    /// widget has to exist by then, as it does once Play has let some ticks pass.
    /// </summary>
    CharacterStatusUI Status(int seat) => (CharacterStatusUI)Net(seat).Require<CharacterStatusUIOwner>().instance!;

    [Fact]
    public void StatusWidgetsAndMarkersStayOnTheirCharactersThroughAResize()
    {
        Play(team: 1);
        Place(0, new(4, 0, 2));
        // Half of the full health goes, which is the 0.5 fill expected below. The resize comes
        // after it, so both the bar and the positions have to survive the new window size.
        Hurt(0, by: 1, Net(0).SyncHpCount / 2);
        Screen.Resize(1000, 900);
        Tick(5);

        Assert.Equal(0.5f, Status(0).healthBar.actualHpImage.FillAmount, 0.02f);
        AssertNear(
            Camera.Main!.WorldToScreen(Net(0).GetUIWorldPosition()) with
            {
                Z = 0,
            },
            Status(0).container.Position,
            1
        );

        // Team 1 sees both the arena and its map from the far side.
        var map = Hud<MiniMap>();
        var fromCentre = map.sourceToMiniObject[Net(0)].Transform.Position - map.container.Position;
        // Seen from the far side, the map is turned by half a circle: the world's (4, 0, 2) lies
        // at (-4, -2) from the map's centre. Both vectors are normalized because only the
        // direction is checked, not the map's scale.
        AssertNear(new Vector3(-4, -2, 0).Normalized, fromCentre.Normalized, 0.01f);
        // The far-off enemy has its marker in the map's table all the same; it is hidden by its
        // alpha, not by being absent.
        Assert.Equal(0, map.sourceToMiniObject[Net(1)].Require<UiGroup>().Alpha);
        // The map has to draw the arena's own paint texture, the same object and not an equal one.
        Assert.Same(Scenes.Find<Paintable>()!.layers, map.paintLayer.Texture);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    public void TheTagsOfCharactersThatStandCloseDoNotCoverEachOther(int crowd)
    {
        // The crowd counts the player, who stands at the centre as seat 0.
        Play(enemies: crowd - 1);
        for (var seat = 1; seat < crowd; seat++)
        {
            // Each seat turns 2.4 radians further and stands 0.12 further out than the one before,
            // from 0.37 for seat 1 to 0.97 for seat 6. No two share a spot, yet all are within one
            // unit of the player, close enough for their tags to collide.
            Place(seat, new Vector3(MathF.Cos(seat * 2.4f), 0, MathF.Sin(seat * 2.4f)) * (0.25f + 0.12f * seat));
            Net(seat).SyncCharacterName = $"A painter called {seat}";
        }
        Tick(3);

        var drawn = Enumerable.Range(0, crowd).Select(Drawn).ToArray();
        for (var a = 0; a < crowd; a++)
        for (var b = a + 1; b < crowd; b++)
        {
            // Two tags cover each other only if they share both width and height, so the smaller
            // side decides: a strip 40 pixels wide and 0 high is mere contact and passes.
            var shared = drawn[a].Intersection(drawn[b]).Size;
            Assert.True(MathF.Min(shared.X, shared.Y) < 0.01f, $"{a} at {drawn[a]} and {b} at {drawn[b]} overlap");
        }
    }

    /// <summary>What a seat's tag draws, in screen pixels: its box, and its name as wide as the text.</summary>
    Rect Drawn(int seat)
    {
        var (box, name) = (Area(Status(seat).container), Area(UiRect.Of(Status(seat).nameText)));
        // The label's rectangle need not be as wide as its text, so the width comes from the text
        // itself, scaled to the screen. A preferred width of 120 at scale 1.5 gives a half of 90,
        // and a name centred at 400 reaches from 310 to 490.
        var half = Status(seat).nameText.PreferredWidth * UiRect.Of(Status(seat).nameText).WorldScale.X / 2;
        return Rect.FromCorners(
            Vector2.Min(box.Min, new(name.Center.X - half, name.Min.Y)),
            Vector2.Max(box.Max, new(name.Center.X + half, name.Max.Y))
        );
    }

    // A panel of the HUD at the screen's edge, and the window's size. The tag is placed with its middle over the panel's,
    // as near as it stays on the screen.
    [Theory]
    [InlineData("MiniMap", 1280, 720)]
    [InlineData("MiniMap", 1600, 900)]
    [InlineData("MiniMap", 1024, 768)]
    [InlineData("EmojiPanel/Open", 1280, 720)]
    [InlineData("EmojiPanel/Open", 1600, 900)]
    [InlineData("EmojiPanel/List", 1600, 900)]
    [InlineData("Signal", 1280, 720)]
    [InlineData("HighPing/Tip", 1600, 900)]
    [InlineData("KillFeed", 1280, 720)]
    public void ATagThatWouldLieUnderAPanelAtTheEdgeMovesOutFromUnderIt(string path, int width, int height)
    {
        // The window gets its size before the match starts, so the HUD is laid out for it from the
        // beginning.
        Screen.Resize(width, height);
        Play(enemies: 2);
        var hud = Hud<StatusUILayer>().Transform.Parent!;
        var panel = UiRect.Of(hud.Find(path)!);
        if (path == "EmojiPanel/List")
            Hud<GameEmojiPanel>().SetOpen(true);
        if (path == "HighPing/Tip")
            panel.SceneObject.SetActive(true);
        // A kill row exists only after a kill has been reported, so one is reported here, given
        // half a second, and then measured in place of the panel found by its path.
        if (path == "KillFeed")
        {
            Hud<KillListPanel>().BubbleKillTip(View(2), View(0));
            Run(0.5);
            panel = Scenes.Find<KillListItem>()!.Rect;
        }
        Net(1).SyncCharacterName = "A painter with a long name";
        Tick(2);
        // Measured only after the long name has had two ticks to reach the tag, as the width
        // depends on it.
        var size = Drawn(1).Size;
        // Keeps the whole tag on the screen with a pixel to spare. In a window 1280 wide, a tag
        // 200 wide may have its middle from 101 to 1179, so a panel centred at 1240 gives 1179.
        var middle = Math.Clamp(Area(panel).Center.X, size.X / 2 + 1, Screen.Width - size.X / 2 - 1);
        // The helper places the foot of the tag, so half the height is taken off to bring the
        // tag's middle level with the panel's.
        PlaceWhereTheTagIsSeenAt(1, new Vector2(middle, Area(panel).Center.Y - size.Y / 2));
        Tick(3);

        var (tag, under) = (Drawn(1), Area(panel));
        Assert.False(tag.Overlaps(under), $"the tag at {tag} lies under {path} at {under}");
        // Pushing a tag out from under a panel must not push it past the left or right side of the
        // window.
        Assert.True(tag.Min.X >= 0 && tag.Max.X <= Screen.Width, $"the tag at {tag} leaves the screen");
    }

    [Fact]
    public void NameTagsStayBelowTheTopBarAndFadeUnderAKillBanner()
    {
        Play(enemies: 2);
        var layer = Hud<StatusUILayer>();
        var (bar, banner) = (layer.stayBelow.Single(), layer.fadeUnder[0]);
        // With its foot above the bar's own position, the tag would lie over the bar if nothing
        // moved it.
        PlaceWhereTheTagIsSeenAt(1, bar.Position.Y + 10);
        Tick(3);

        var tag = Status(1).container;
        Assert.True(Top(tag) <= Bottom(bar) + 0.01f, $"the tag reaches {Top(tag)}, the bar ends at {Bottom(bar)}");

        // A kill as the client hears of it.
        MessageManager.Broadcast("OnReceivedKillerInfomation", Server(0).MAutoId, Server(1).MAutoId);
        PlaceWhereTheTagIsSeenAt(2, banner.Position.Y - 20);
        Tick(3);
        // Fading is decided tag by tag: seat 2, next to the banner, takes the layer's faded alpha,
        // while the player in the middle of the screen stays fully visible.
        Assert.Equal(layer.fadedAlpha, Status(2).canvasGroup.Alpha);
        Assert.Equal(1, Status(0).canvasGroup.Alpha);
    }

    [Fact]
    public void OnlyTheTagsOfCharactersOnTheScreenAreMovedBelowTheTopBar()
    {
        Play(enemies: 2);
        var bar = Hud<StatusUILayer>().stayBelow.Single();
        // Without a lift it is the feet that are placed. Seat 1 stands 20 pixels inside the top
        // edge, so its tag has to come down; seat 2 stands 40 pixels beyond it, so its tag has to
        // stay out of sight.
        PlaceWhereSeenAt(1, Screen.Height - 20, lift: Vector3.Zero);
        PlaceWhereSeenAt(2, Screen.Height + 40, lift: Vector3.Zero);
        Tick(3);

        var (middle, edge, beyond) = (Status(0).container, Status(1).container, Status(2).container);
        var screen = new Rect(Vector2.Zero, Screen.Size);
        Assert.True(Top(edge) <= Bottom(bar) + 0.01f, $"the tag reaches {Top(edge)}, the bar ends at {Bottom(bar)}");
        Assert.True(screen.Overlaps(Area(edge)), $"the tag at the top edge is off the screen at {edge.Position}");
        Assert.False(screen.Overlaps(Area(beyond)), $"a character beyond the top has its tag at {beyond.Position}");
        // The player's tag is not near the bar and has to stay where its character projects,
        // within a pixel.
        AssertNear(Camera.Main!.WorldToScreen(Net(0).GetUIWorldPosition()) with { Z = 0 }, middle.Position, 1);
    }

    /// <summary>Where a widget is drawn, in screen pixels.</summary>
    static Rect Area(UiRect rect) =>
        Rect.FromCorners(rect.ToWorldPoint(new(rect.Area.Min, 0)).XY, rect.ToWorldPoint(new(rect.Area.Max, 0)).XY);

    /// <summary>
    /// Screen Y grows upwards, so the top is the larger value.
    /// </summary>
    static float Top(UiRect rect) => Area(rect).Max.Y;

    static float Bottom(UiRect rect) => Area(rect).Min.Y;

    /// <summary>Moves a character up the screen until the foot of its tag stands at the given height.</summary>
    void PlaceWhereTheTagIsSeenAt(int seat, float screenY) =>
        PlaceWhereSeenAt(seat, screenY, lift: Net(seat).GetUIWorldPosition() - Net(seat).Transform.Position);

    [Fact]
    public void ATagsSpeedDialComesOutFromUnderThePanelsWithItsName()
    {
        Play(enemies: 1);
        Server(1).MCharacterState = 1;
        Tick(5);
        var dial = UiRect.Of(Status(1).GetInChildren<SpeedometerUI>()!.Transform.Find("Container")!);
        // The dial has to be at full scale before it is measured, or the offset below would be too
        // small.
        Assert.Equal(1, dial.LocalScale.X);

        var signal = Area(UiRect.Of(Hud<FPSPanel>().Transform));
        var foot = Area(Status(1).container);
        // The distance from the middle of the tag's foot to the dial's centre. Taking it off the
        // signal's centre puts the dial, not the tag, right on the signal: with an offset of (60,
        // 30) and a signal at (1200, 700), the foot goes to (1140, 670).
        var offset = Area(dial).Center - new Vector2(foot.Center.X, foot.Min.Y);
        PlaceWhereTheTagIsSeenAt(1, signal.Center - offset);
        Tick(3);
        Assert.False(Area(dial).Overlaps(signal), $"the dial at {Area(dial)} lies under the signal at {signal}");
        Assert.False(Drawn(1).Overlaps(signal), $"the tag at {Drawn(1)} lies under the signal at {signal}");
    }

    [Fact]
    public void TagsCrowdedUnderTheMapMoveOutAndApart()
    {
        Play(enemies: 3);
        var map = Area(Hud<MiniMapLoader>().Require<UiRect>());
        // The feet go down and left from the map's top right corner in steps of 20 and 40 pixels,
        // so the tags start out over the map and over each other, and solving one overlap can
        // cause another.
        for (var seat = 1; seat <= 3; seat++)
            PlaceWhereTheTagIsSeenAt(seat, new Vector2(map.Max.X - 20 * seat, map.Max.Y - 40 * seat));
        Tick(3);

        var drawn = Enumerable.Range(1, 3).Select(Drawn).ToArray();
        for (var a = 0; a < drawn.Length; a++)
        {
            Assert.False(drawn[a].Overlaps(map), $"seat {a + 1} at {drawn[a]} lies under the map at {map}");
            for (var b = a + 1; b < drawn.Length; b++)
                Assert.False(
                    drawn[a].Overlaps(drawn[b]),
                    $"seats {a + 1} and {b + 1} at {drawn[a]} and {drawn[b]} overlap"
                );
        }
    }

    /// <summary>Places a character where the foot of its tag is seen at a point of the screen.</summary>
    void PlaceWhereTheTagIsSeenAt(int seat, Vector2 point)
    {
        var lift = Net(seat).GetUIWorldPosition() - Net(seat).Transform.Position;
        // The tag hangs above the feet, so the ray is cut with the level plane at the tag's
        // height, not with the ground; taking the lift off the meeting point gives the feet. A
        // point whose ray misses that plane fails the test here.
        var ray = Camera.Main!.ScreenToRay(point);
        Assert.True(ray.Meets(new Plane(Vector3.UnitY, -lift.Y), out var along));
        Place(seat, (ray.Origin + ray.Direction * along - lift) with { Y = 0 });
    }

    /// <summary>Moves a character up the screen until the point at the lift above its feet stands at the given height.</summary>
    void PlaceWhereSeenAt(int seat, float screenY, Vector3 lift)
    {
        // Walks forward from the centre in steps of 0.05 and stops at the first one at or above
        // the height. This relies on larger Z being higher on the screen, as it is for team 0; the
        // limit of 50 ends the search for heights that are not reached.
        var z = 0f;
        while (Camera.Main!.WorldToScreen(new Vector3(0, 0, z) + lift).Y < screenY && z < 50)
            z += 0.05f;
        Place(seat, new(0, 0, z));
    }

    [Fact]
    public void AKillIsShownWithNumbersARowAndAnnouncementsEndingInTheAce()
    {
        Play();
        Place(1, new(0, 0, 3));
        // The enemy is in range, so the player's attack fires by itself and its damage brings up
        // the first number.
        RunUntil(() => Scenes.Find<CharacterHpText>() != null, 3);
        Hurt(1, by: 0, 9999);
        RunUntil(() => Scenes.Find<KillListItem>() != null, 3);

        var row = Scenes.Find<KillListItem>()!;
        Assert.Equal(("Seat 0", "Seat 1"), (row.killerNameText.Text, row.deadNameText.Text));
        // The only enemy's death is both the first kill and the end of its team, so one kill makes
        // two announcements, shown one after the other.
        Assert.Equal("Common_FristBloodConfig", Scenes.Find<KillBubble>()!.tipAudioConfigName);
        Run(0.7);
        Assert.Equal("Common_AcedConfig", Scenes.Find<KillBubble>()!.tipAudioConfigName);
    }

    [Fact]
    public void TheKillFeedKeepsSixRowsAndAReusedRowLosesItsColour()
    {
        Host(Human(), Dummy(102, 0), Dummy(103, 1));
        Tick(5);
        var feed = Hud<KillListPanel>();
        for (int i = 0; i < 7; i++)
            feed.BubbleKillTip(View(2), View(0));
        Run(1.2);
        Assert.Equal(6, Scenes.FindAll<KillListItem>().Count);

        // The seven earlier rows show the local player's death, this one does not. Seat 1 has
        // killed nobody before, so its name picks out the new row, which must not keep the earlier
        // colour.
        feed.BubbleKillTip(View(1), View(2));
        var reused = Scenes.FindAll<KillListItem>().Single(row => row.killerNameText.Text == "Seat 1");
        Assert.NotEqual(reused.BGColorLocalPlayerDead, reused.Require<UiImage>().Color);
    }

    [Fact]
    public void TheDeathPanelCountsDownAndLocksTheSticksUntilTheRevival()
    {
        Play();
        Hurt(0, by: 1, 9999);
        var panel = Hud<DeathPanel>();
        // The waits follow the countdown in order; the sticks are checked in the middle of it,
        // while the player is still dead.
        RunUntil(() => panel.mDeathText.Text == "3", 8);
        Assert.False(Sticks.Raycaster.Enabled);

        RunUntil(() => panel.mDeathText.Text == "1", 3);
        RunUntil(() => !panel.Enabled, 2);
        Assert.False(Net(0).SyncIsDead);
        Assert.True(Sticks.Raycaster.Enabled);
    }

    [Fact]
    public void OnlyTheSeatsOwnEmojiPlayOnItsOwnCharacterAndNotDuringTheCooldown()
    {
        Play();
        var (control, played) = (PlayerEmojiControllComponent.Local!, new List<string>());
        Server(0).RoomRoleData!.EmojiItems = [Content.Require<EmojiItem>("4001"), Content.Require<EmojiItem>("4002")];
        Net(0).OnEmojiPlay += emoji => played.Add(emoji.Name);

        // Of the four requests only the third may play: 4003 is not among the seat's emoji, the
        // second names another's character, and the last falls into the cooldown that the third
        // began. The order matters for that last one.
        control.SendEmoji(Net(0), "4003");
        control.SendEmoji(Net(1), "4001");
        control.SendEmoji(Net(0), "4002");
        control.SendEmoji(Net(0), "4001");
        Tick(5);
        Assert.Equal(["4002"], played);
        Assert.Equal(1, Status(0).GetInChildren<EmojiUI>()!.canvasGroup.Alpha);
        Assert.True(Hud<GameEmojiPanel>().EmojiIconCD.FillAmount > 0);

        Run(2.5);
        Assert.Equal(0, Status(0).GetInChildren<EmojiUI>()!.canvasGroup.Alpha);
    }

    [Fact]
    public void TheHUDShowsTheHighestHintWhoseConditionsHaveHeldLongEnoughAndHidesItWhenTheyFail()
    {
        var table = Content.Require<GameBubbleTip>("GameBubbleTip");
        var empty = table.dataArray[0];
        // Builds a hint with a single condition, which must hold for half a second; a share of 1
        // compares the value as a fraction of its full amount.
        GameBubbleTipData Row(
            string text,
            int level,
            string name,
            ParameterType type,
            float[] targets,
            ParameterCompareType compare,
            int share = 0
        ) =>
            new()
            {
                TipText = text,
                WinGameCount = 99,
                ShowLevel = level,
                DelayShowTime = 0.5f,
                ParameterNames = [name],
                ParameterTargetValues = targets,
                ParameterType = [type],
                ParameterCompareType = [compare],
                ParameterIsPercentCompare = [share],
            };
        // The rows are in place before the match starts. The last has the highest level and would
        // outrank the others whenever its condition held, so seeing their texts also shows that it
        // does not.
        table.dataArray =
        [
            empty,
            Row("hurt", 2, "MHp", ParameterType.Float, [0.5f], ParameterCompareType.Less, share: 1),
            Row("alive", 1, "MIsLocalPlayer", ParameterType.Bool, [1], ParameterCompareType.Equal),
            Row("never", 9, "MHp", ParameterType.Float, [0], ParameterCompareType.BiggerThanLast),
        ];
        Play();
        var bubble = Hud<GameBubbleTipUI>();

        RunUntil(() => bubble.MText.Text == "alive", 2);

        // The share is of the hero's health at level 1.
        Hurt(0, by: 1, Net(0).SyncHpCount * 0.6f);
        // The delay of 0.5 seconds runs from the hit that makes the condition true, so the time is
        // taken right after it.
        double hurtAt = Clock.PreciseNow;
        RunUntil(() => bubble.MText.Text == "hurt", 2);
        Assert.Equal(0.5, Clock.PreciseNow - hurtAt, 0.1);

        // A shown hint stays while the set of ready ones does not grow, and goes once none is left.
        var (hurt, alive) = (table.dataArray[1], table.dataArray[2]);
        // No share of health is below -1, so this hint fails while the other still holds: the
        // ready set shrinks, and the text stays. The second change makes the other fail too, and
        // the text fades out.
        hurt.ParameterTargetValues[0] = -1;
        Run(1);
        Assert.Equal("hurt", bubble.MText.Text);
        alive.ParameterTargetValues[0] = 0;
        Run(0.5);
        Assert.Equal(0, bubble.MText.Color.A, 0.01f);
    }

    [Fact]
    public void TheEmptyTankHintAndTheKeyNamesSpeakThePlayersLanguageAndTheHintGoesWithTheMatch()
    {
        LocalizeManager.SetLanguageCode("zh-CN");
        Play();
        Assert.Equal(
            ["E", "Q", "空格"],
            Scenes.FindAll<KeyHint>().Select(key => key.label.Text).Where(text => text != "").Order()
        );
        var bubble = Hud<GameBubbleTipUI>();
        RunUntil(
            () =>
            {
                // Set again at every poll, so the tank is still nearly empty whenever the hint's
                // condition is looked at.
                Server(0).MEnergy = 1;
                return bubble.MText.Text == "颜料罐快空了";
            },
            3
        );

        Mode.EndMatch();
        Step(3);
        Assert.False(bubble.SceneObject.IsActive);
    }

    [Fact]
    public void AHintWhosePoolWentWithTheSceneGoesQuietly()
    {
        Play();
        RunUntil(() => Hud<GameBubbleTipUI>().SceneObject.IsActive, 3);

        // As a guest sent out of the match leaves it: within a frame the scene's pools go, and then the HUD.
        ResourceManager.ReleaseInstantiatePool<SceneObject>("GameBubbleTipPanel");
        // The order is the point of the test: the hint's pool is already gone when its owner is
        // switched off and lets go of the hint.
        Scenes.Find<GameBubbleTipOwner>()!.Enabled = false;
        Step();
        // Joining the warnings and errors into one text makes a failure print them.
        Assert.Equal(
            "",
            string.Join('\n', Logged.Where(entry => entry.Level != LogLevel.Info).Select(entry => entry.Text))
        );
    }

    [Fact]
    public void TheScreenJoysticksWriteTheirControlsAndHoldOneKindAtATime()
    {
        Play();
        var actions = InputManager.Instance.inputSettings.PlayerControls;
        var lifted = new List<string>();
        InputManager.Instance.OnButtonUp += lifted.Add;
        Skill.config.SkillType = SkillType.Rectangle;

        var move = Make<MovementScreenJoystick>("<Gamepad>/leftStick");
        move.OnPointerDown(new(1) { Position = new(200, 200) });
        // Five pixels are less than the minimum drag of 10, so the control stays at zero. The
        // later drag of 100 gives a full unit vector although the range is 172: the stick writes a
        // direction, not an amount.
        move.OnDrag(new(1) { Position = new(205, 200) });
        Step(2);
        Assert.Equal(Vector2.Zero, actions.Movement.Value);
        move.OnDrag(new(1) { Position = new(200, 300) });
        Step(2);
        Assert.Equal(Vector2.UnitY, actions.Movement.Value);

        var (aim, ultimate) = (
            Make<AimScreenJoystick>("<Gamepad>/rightStick"),
            Make<UlimateSkillScreenJoystick>("<Touchscreen>/touch3/radius")
        );
        var paint = Make<SkillScreenJoystick>("<Touchscreen>/touch2/radius");
        aim.OnPointerDown(new(2));
        aim.OnDrag(new(2) { Position = aim.InitHandlePosition + new Vector2(50, 0) });
        Step(2);
        Assert.Equal(Vector2.UnitX, actions.Aim.Value);

        // Pressing one skill stick makes the held aim stick let go. The paint stick was never
        // pressed, so releasing it must not report a button, and only the ultimate's path is in
        // the list.
        ultimate.OnPointerDown(new(3));
        Assert.False(aim.MIsTouch);
        ultimate.OnPointerUp(new(3));
        paint.Release();
        Assert.Equal(["<Touchscreen>/touch3/radius"], lifted);
        Assert.Equal(SkillDownType.None, WarData.characterControl!.MSkillDownType);
    }

    /// <summary>
    /// The same seat is passed for both of the last arguments, and a deadly hit is credited to it
    /// in the kill feed.
    /// </summary>
    void Hurt(int seat, int by, float damage) =>
        DamageSystem.ApplyDamage(Net(seat).SceneObject, damage, Net(by), Net(by));

    /// <summary>
    /// Needs a running match, as it uses the HUD's controller layer and the character control. A
    /// stick that casts gets its skill before its base data is refreshed.
    /// </summary>
    T Make<T>(string path)
        where T : ScreenJoystick, new()
    {
        var holder = Build(
            "{ components: [!UiImage {}], children: [{ name: Position, components: [!UiRect {}] }] }",
            GameUIModule.Instance!.ControllerLayer.Transform
        );
        var stick = holder.Add<T>();
        if (stick is AbilityScreenJoystick skillStick)
            skillStick.AddSkillData(Skill);
        stick.RefreshBaseData(
            new()
            {
                BindingPath = path,
                MinDragValue = 10,
                DefaultMovementRange = 172,
            }
        );
        WarData.characterControl!.mScreenJoystickList.Add(stick);
        return stick;
    }
}
