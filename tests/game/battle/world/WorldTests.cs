/*
 * Checks the server's world through whole matches and small set-ups: character ids, pausing, the
 * energy accounting of paint, the statistics sent at the end, and packets that do not decode. Each
 * test first calls Host or Serve with its seats, and then reaches a seat's character through
 * Server, Net or View by index. Changes to the world take effect as frames pass, so tests tick
 * between acting and asserting.
 */
namespace Chromadrift.Tests.Battle;

public sealed class WorldTests : BattleTest
{
    /// <summary>
    /// Looks the manager up on each use, so it follows the world that the running test has set up.
    /// </summary>
    static CharacterManagerServer Registry => World.MCharacterServerManager;

    [Fact]
    public void AHostPlaysAmongBotsUntilTheMatchEnds()
    {
        Host(Human(), Bot(102, team: 0), Bot(103, team: 0), Bot(104), Bot(101), Bot(102));

        Assert.Same(View(0), WarData.localPlayer);
        Assert.Equal(6, CharacterManagerClient.Instance.MCharacterClientList.Count);
        RunUntil(() => Mode.State == GameModeBase.EState.LeavingMap, 60);
        // Seat 0 is the human and is left out; seats 1 to 5 are the bots.
        Assert.All([1, 2, 3, 4, 5], seat => Assert.True(Server(seat).MPaintNum > 0));
    }

    [Fact]
    public void AnAutoIdDiesWithItsCharacterThoughTheSlotIsUsedAgain()
    {
        Serve(Dummy(team: 0), Human(team: 1));
        // The upper 16 bits number the characters in the order they were made, the lower 16 hold
        // the slot: 65_536 is the first in slot 0, 131_073 the second in slot 1. The third, made
        // in the freed slot 0, is therefore 3 * 65_536 = 196_608, and the old id finds nothing.
        Assert.Equal((65_536, 131_073), (Server(0).MAutoId, Server(1).MAutoId));
        Assert.Null(Registry.GetCharacterServerByPlayerId(1));

        Net(0).Despawn();
        Tick(2);
        var third = Registry.CreatePlayerCharacter(WarData.battleData!.RoleList[0]);

        Assert.Null(Registry.GetCharacterServerByAutoId(65_536));
        Assert.Same(third, Registry.GetCharacterServerByAutoId(196_608));
    }

    [Fact]
    public void APauseDoesNotCountAsElapsedTime()
    {
        Serve(Dummy());
        var elapsed = World.MServerTime - World.MServerStartTime;
        World.PauseTime();
        Run(5);
        // The same call pauses and resumes, so the five seconds run between the two.
        World.PauseTime();
        Tick();

        Assert.InRange(GameWorld.Instance.SyncServerTime - GameWorld.Instance.SyncServerStartTime - elapsed, 0, 250);
    }

    /// <summary>
    /// Earning is 0.2 for the one grid, raised by the painter's 0.5 bonus: 0.2 * 1.5 = 0.3. Without
    /// ConsumeEnergy the cost is zero, and NoPropEnergy takes away the earning alone.
    /// </summary>
    [Theory]
    [InlineData(false, PaintOperationMask.ConsumeEnergy, 0.4f, 0.3f)]
    [InlineData(true, PaintOperationMask.ConsumeEnergy, 0.2f, 0.3f)]
    [InlineData(true, PaintOperationMask.None, 0, 0.3f)]
    [InlineData(false, PaintOperationMask.ConsumeEnergy | PaintOperationMask.NoPropEnergy, 0.4f, 0)]
    public void PaintCostsAndEarnsByItsArea(bool overEnemy, PaintOperationMask options, float cost, float earned)
    {
        Serve(Dummy(team: 0), Dummy(team: 1));
        var (painter, spot) = (
            Server(0),
            GameWorld
                .Instance.SceneBlocksInfo.blocks.First(block => block is { isPaintable: true, initColor: ETeam.Other })
                .Position
        );
        (painter.MConsumeEnergyByPaintOneGride, painter.MConsumeEnergyByPaintOneEnemyGride) = (0.2f, 0.4f);
        (painter.mData.data.SkillEnergyChangePaintOneGride, painter.MPaintSkillEnergyPercent) = (0.2f, 0.5f);
        if (overEnemy)
            PaintWorld.Paint(spot, 0, 1, 0.5f, 4, Server(1).MAutoId, false, true, 0);
        // The enemy's paint must be settled before the accounting is wrapped, or it would be
        // measured too.
        Tick(2);

        // Measured right round the accounting, as energy also comes back by itself.
        (float Energy, float Skill) change = default;
        // The registry's own handler is taken off and called from the wrapper instead. Left on, it
        // would account for the same grids twice.
        PaintWorld.PaintGrid.OnFinishDrawGrids -= Registry.SumUpEnergy;
        PaintWorld.PaintGrid.OnFinishDrawGrids += () =>
        {
            var (energy, skill) = (painter.MEnergy, painter.MSkillEnergy);
            Registry.SumUpEnergy();
            change = (change.Energy + energy - painter.MEnergy, change.Skill + painter.MSkillEnergy - skill);
        };
        PaintWorld.Paint(spot, 0, 0, 0.5f, 4, painter.MAutoId, false, true, (int)options);
        Tick(5);

        Assert.Equal((1, overEnemy ? 0 : 1), (painter.MPaintNum, painter.PaintCoverNone));
        Assert.Equal(cost, change.Energy, 3);
        Assert.Equal(earned, change.Skill, 3);
    }

    [Fact]
    public void AResultCarriesTheCharactersStatisticsAndSkipsAPropWithoutANumber()
    {
        Serve(Dummy(team: 0), Dummy(team: 1));
        var (board, skills) = (Server(1).blackboard, Net(1).networkSkillManager);
        // The keys step by 30, so 30, 90 and 120 land at indexes 0, 2 and 3 of the twenty levels.
        // NaN and the negative value come out as 0, as does the level at 60, which is never set.
        board.Set("STC_CHAR_PERIOD_LEVEL_30", float.NaN);
        board.Set("STC_CHAR_PERIOD_LEVEL_90", 7.9f);
        board.Set("STC_CHAR_PERIOD_LEVEL_120", -3.5f);
        board.Set(Statistic.STC_CHAR_CAUSE_DAMAGE_HERO, 99.9f);
        board.Set(Statistic.STC_HERO_UPGRADES, 3);
        board.Set(Statistic.STC_HERO_INGAME_EQUIPMENT, "12");
        board.Set(Statistic.STC_PLAYER_QUALITY, new PlayerQualityRecord { avgPing = 31.7f, fps = [60, 58] });
        (skills.grantPropNum["Bomb"], skills.grantPropNum["501"], skills.propHitNum["501"]) = (1, 2, 1);

        var result = BattleServerManager.Instance.CalculateBattleEndData(Server(1));

        var (total, quality) = (result.BattleEndRole.Total, result.BattleEndRole.Quality);
        Assert.Equal([0, 0, 7.9f, .. new float[17]], total.PeriodLevel);
        // Team 1 is camp 2. Fractions are cut off, not rounded: 99.9 gives 99 and 31.7 gives 31.
        // The text "12" is read as a number, while the upgrades, stored as an int, come out as 0.
        Assert.Equal(
            (2, 99, 0, 12, 31),
            (result.BattleCamp.CampId, total.DamageHero, total.HeroUpgrades, total.HeroIngameEquipment, quality.PinAvg)
        );
        Assert.Equal([60, 58], quality.FpsList);
        Assert.Equal(
            [
                new Pbproto.BattleUseSkill
                {
                    ID = 501,
                    GetNum = 2,
                    HitNum = 1,
                },
            ],
            total.SkillList
        );
    }

    [Fact]
    public void AKillNoticeReachesTheBusAndAMalformedOneIsDropped()
    {
        Serve(Dummy());
        List<(int, int)> kills = [];
        MessageManager.AddListener<int, int>(
            "OnReceivedKillerInfomation",
            (killer, victim) => kills.Add((killer, victim))
        );

        // The two bad bodies come first, so an exception from either would keep the good one from
        // being heard.
        foreach (
            var body in (byte[]?[])
                [null, [0xFF], new Pbproto.BattleCharacterKillNtf { KillerAutoId = 1, BeKillerAutoId = 2 }.Serialize()]
        )
            GameWorld.Instance.MessageHandle(7014, body);

        Assert.Equal([(1, 2)], kills);
    }

    [Fact]
    public void AnEffectPacketThatDoesNotDecodeIsDropped()
    {
        Serve(Dummy());
        var relay = GameWorld.Instance.Require<EffectInstanceManagerNet>();

        // Nothing is asserted: the test passes if none of the nine calls throws.
        foreach (var id in (int[])[EffectPackets.Add, EffectPackets.Remove, EffectPackets.ValueChange])
        foreach (var body in (byte[]?[])[null, [0xFF], []])
            relay.MessageHandle(id, body);
    }
}
