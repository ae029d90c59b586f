/*
 * Runs developer console lines through DevConsole.Execute and checks what they do to the match,
 * the local character, the display, the painter, the key bindings and the log. Most tests seat a
 * match with Host, execute a line, step the simulation where the effect needs time, and then read
 * the result through Me, the scene or the logged entries. Refused lines are checked twice over, by
 * the answer in the log and by the value that must stay as it was. The two name tables fix which
 * character properties have a setter. Tests that change shared settings put them back, so that the
 * change does not outlast them.
 */
using System.Globalization;
using Chromadrift.Tests.Battle;

namespace Chromadrift.Tests.DevTools;

public class ConsoleCommandsTests : BattleTest
{
    /// <summary>
    /// Looks the character up again at each use, so it follows a match that replaces another. It
    /// needs a running match: the null-forgiving mark only quiets the compiler, and a missing
    /// character would surface as a null reference at the first member read.
    /// </summary>
    static CharacterServer Me => GameDebugCommands.LocalPlayerServer!;

    [Fact]
    public void CommandsChangeTheLocalCharacterAndEndTheMatchInAHost()
    {
        Host(Human(), Bot());
        Assert.True(DevConsole.Execute("damageself 50"));
        Step();
        // The last argument is a number of decimal places, so small fractions, such as a trace of
        // recovery during the step, do not fail the comparison.
        Assert.Equal(Me.MHpCount - 50, Me.MHp, 1);
        DevConsole.Execute("hp.fullall");
        Assert.Equal(Me.MHpCount, Me.MHp, 1);
        DevConsole.Execute("addshield 50");
        DevConsole.Execute("addshield 80");
        // Shields from repeated commands do not add up: 50 followed by 80 leaves 80, not 130.
        Assert.Equal(80, Me.MShield, 1);
        DevConsole.Execute("char.MIsInvicible true");
        Assert.True(Me.MIsInvicible);
        DevConsole.Execute("time.Scale 0.5");
        Assert.Equal(0.5f, Clock.Scale);
        // Normal speed returns before the match is ended, so that the half speed lasts no longer
        // than its own check.
        DevConsole.Execute("time.Scale 1");
        DevConsole.Execute("endmatch");
        Assert.True(Mode.IsMatchEnded());
    }

    /// <summary>
    /// Covers the char. commands, one for each entry of CharacterProperties, and the two ways in
    /// which one refuses: the property has no setter, or the word does not parse as its type.
    /// </summary>
    [Fact]
    public void EveryPlainCharacterValueHasACommandAndReadOnlyOnesChangeNothing()
    {
        Host(Human(), Bot());
        var names = GameDebugCommands.CharacterProperties.Select(property => property.Name).ToList();
        // The tables settable and readOnly name 71 and 29 properties, 100 together, which is the
        // least count accepted here. Further properties may be added freely, while a filter that
        // drops many of them fails.
        Assert.True(names.Count >= 100, $"{names.Count} char. commands");
        Assert.All(names, name => Assert.Contains(DevConsole.Commands, command => command.Name == "char." + name));

        // Taken before the command, because a refusal must leave the old value and not only log an
        // error.
        var health = Me.MHpCount;
        DevConsole.Execute("char.MHpCount 1");
        ExpectError("read-only");
        Assert.Equal(health, Me.MHpCount);

        DevConsole.Execute("char.MKillNum lots");
        ExpectError("is not a Int32");
        Assert.Equal(0, Me.MKillNum);
        // The same command with a good number must work, which shows that the refusal above came
        // from the word 'lots' and not from the property.
        DevConsole.Execute("char.MKillNum 3");
        Assert.Equal(3, Me.MKillNum);
    }

    /// <summary>
    /// Properties that must have a setter, public or not. Each name is used as a dictionary key, so
    /// renaming a property on the character without changing it here fails the lookup.
    /// </summary>
    static readonly string[] settable =
    [
        "IsGameOver",
        "MAutoId",
        "MRoleId",
        "MRoleSkinId",
        "HeroCupNum",
        "MIsAI",
        "IsRealPlayer",
        "MTeamId",
        "OverrideSpeed",
        "MSpeed",
        "MSpeedBasePercent",
        "MPaintSkillEnergyPercent",
        "MHp",
        "MHpBase",
        "MHpBasePercent",
        "MHpRecoveryBonus",
        "MHpIncrement",
        "MDamageBasePercent",
        "MDamageIncrement",
        "MReboundDamagePercent",
        "MReboundDamage",
        "MToughness",
        "MFixedRemoteSeriousFactor",
        "MRemoteSeriousDamageRito",
        "MBackAttackDamageRito",
        "MFrontalAttackDamageRito",
        "MAttackDistance",
        "MViewSizeBasePercent",
        "MViewSizeIncrement",
        "MEnergy",
        "MEnergyBase",
        "MEnergyBasePercent",
        "MSkillEnergy",
        "MPowerStorageProgress",
        "MMaxStoragePower",
        "MMaxPowerEnhanceNum",
        "MChargerPowerEnhanceNum",
        "MTakeOverAITree",
        "MCharacterName",
        "MCharacterState",
        "MIsDead",
        "MReviveCount",
        "MLimitReviveCount",
        "AILevel",
        "MIsInvicible",
        "MInvisibleType",
        "MScale",
        "MGrassId",
        "MCharacterAngularSpeed",
        "MRecoverEnergyTime",
        "MIsSummoned",
        "AttackSpeed",
        "MaxSkillHaste",
        "SkillHaste",
        "MConsumeEnergyByPaintOneGride",
        "MConsumeEnergyByPaintOneEnemyGride",
        "MKillNum",
        "MContinuousKillingNum",
        "MDeadNum",
        "MAssistNum",
        "MGetPropNum",
        "MPaintNum",
        "PaintCoverNone",
        "MKDAScore",
        "MExtraPaintRange",
        "MSteelHealthRito",
        "MExtraHitEnemyEffects",
        "MExtraPaintExpPercent",
        "ReviveExpireTime",
        "IsSelectable",
        "MFloorTeamId",
    ];

    /// <summary>
    /// Properties that must have no setter at all, not even a private one. For these a char.
    /// command can only answer that the value is read-only, as it does for MHpCount.
    /// </summary>
    static readonly string[] readOnly =
    [
        "MShield",
        "SpecialShield",
        "MIsAlive",
        "MHpCount",
        "MHpRito",
        "MEnergyRito",
        "MDamageCount",
        "MDamageBase",
        "MViewSizeBase",
        "MViewSizeCount",
        "MEnergyCount",
        "MIsCanMove",
        "MIsCanRotate",
        "HintDPSForAI",
        "MIsMove",
        "MCurrentChargerNum",
        "IsSummmoningObject",
        "HideInResult",
        "PaintCoverEnermy",
        "MDamageAmount",
        "MSelfHeal",
        "MTeamHeal",
        "MBeHeal",
        "MTakeDamageCount",
        "MaxContinuousKillNum",
        "MNoShowCount",
        "MLevel",
        "MKillMeCharacterAutoId",
        "IsExposed",
    ];

    /// <summary>
    /// Needs no match, since it looks only at the properties' metadata. ToDictionary throws on a
    /// repeated key, so this also requires that no property name is listed twice.
    /// </summary>
    [Fact]
    public void TheCharacterHasEachPlainValueThatTheCommandsReachWithASetterWhereOneIsExpected()
    {
        var properties = GameDebugCommands.CharacterProperties.ToDictionary(property => property.Name);
        // Asking for non-public setters too makes both checks strict: a private setter satisfies
        // the first table and breaks the second.
        Assert.All(settable, name => Assert.NotNull(properties[name].GetSetMethod(nonPublic: true)));
        Assert.All(readOnly, name => Assert.Null(properties[name].GetSetMethod(nonPublic: true)));
    }

    /// <summary>
    /// Each value that a command sets either stays as set while nothing happens in the match, or the console says why
    /// it did not: the character bounds it, or works it out again.
    /// </summary>
    [Fact]
    public void EachCharCommandLeavesItsValueAsSetOrSaysWhyNot()
    {
        Host(Human(), Dummy());
        Place(1, new(6, 0, 6));
        // Half a second passes before the first value is read, so that what changes at the start
        // of the match is not mistaken for the work of a command.
        Run(0.5);
        var silent = new List<string>();
        foreach (var property in GameDebugCommands.CharacterProperties.Where(property => property.CanWrite))
        {
            // Serves twice: the wanted value is derived from it, and it is put back at the end of
            // the round.
            var before = property.GetValue(Me)!;
            // Picks a value that differs from the present one: true becomes false, 3 becomes 4,
            // 1.5 becomes 2.5, "Ann" becomes "Annx". Each arm is boxed as its own type, which the
            // later Equals needs, as a boxed int never equals a boxed float. A property of another
            // type, such as an enum, gets a string that cannot equal it, so it passes only if a
            // warning names it.
            object wanted = before switch
            {
                bool flag => !flag,
                int whole => whole + 1,
                float number => number + 1,
                _ => before + "x",
            };
            // Marks the end of the log so far, so that a warning about an earlier property cannot
            // excuse this one.
            var heard = Logged.Count;
            // The invariant culture writes 2.5 with a point on every machine; a culture with a
            // decimal comma would hand the console a different word.
            DevConsole.Execute(string.Create(CultureInfo.InvariantCulture, $"char.{property.Name} {wanted}"));
            // Gives the character time to bound the value or work it out again. Reading at once
            // would miss a value that is overwritten a frame later.
            Run(0.2);
            var now = property.GetValue(Me);
            var said = Logged
                .Skip(heard)
                .Any(entry => entry.Level == LogLevel.Warning && entry.Text.Contains(property.Name));
            // Only a silent change is a failure. Offenders are gathered instead of asserted one by
            // one, so that a single run names them all.
            if (!Equals(now, wanted) && !said)
                silent.Add($"{property.Name}: {wanted} asked, {now} now");
            // Written straight to the property, past the console, so that the next one is tried on
            // an ordinary character and not on one left dead or over by this round.
            property.SetValue(Me, before);
        }
        Assert.Empty(silent);
    }

    /// <summary>What a command changes on the server reaches what the window shows of the hero.</summary>
    [Fact]
    public void WhatACharCommandChangesReachesTheHeroOnScreen()
    {
        Host(Human(), Dummy());
        var hero = View(0);
        (string Line, Func<bool> Seen, string What)[] cases =
        [
            ("char.MScale 2", () => hero.Transform.LocalScale == new Vector3(2), "the hero's size"),
            ("char.MScale 1", () => hero.Transform.LocalScale == Vector3.One, "the hero's size"),
            ("char.MCharacterName Zed", () => hero.mCharacterName == "Zed", "the name in the kill feed"),
        ];
        // The cases run in order on one hero. Size 2 followed by size 1 shows that the view
        // follows each change, as the second case would fail if the first size stuck.
        foreach (var (line, seen, what) in cases)
        {
            Assert.True(DevConsole.Execute(line), line);
            // The command acts on the server's character while the checks read the view, so a few
            // ticks must pass for the change to arrive.
            Tick(3);
            Assert.True(seen(), $"{line}: {what}");
        }

        // The engine's members of the component are not the character's values.
        var name = Net(0).SceneObject.Name;
        Assert.False(DevConsole.Execute("char.Name Zed"));
        Assert.False(DevConsole.Execute("char.Enabled false"));
        // A false answer alone would not prove that nothing was touched, so the name and the
        // enabled state are compared with what they were.
        Assert.Equal((name, true), (Net(0).SceneObject.Name, Server(0).Enabled));
    }

    [Fact]
    public void DisplayAndPainterSwitchesReachTheirSettings()
    {
        Host(Human(), Bot());
        // The screen settings belong to the whole process and not to the match, hence the finally
        // block that restores them even when an assertion fails.
        var (samples, vsync) = (Screen.AntiAliasing, Screen.VSyncCount);
        try
        {
            DevConsole.Execute("msaa 0");
            Assert.Equal(0, Screen.AntiAliasing);
            DevConsole.Execute("vsync 2");
            Assert.Equal(2, Screen.VSyncCount);
        }
        finally
        {
            (Screen.AntiAliasing, Screen.VSyncCount) = (samples, vsync);
        }

        var floor = Scenes.Find<Paintable>()!;
        // Checked first, so that the later result can only come from the command.
        Assert.False(PaintManager.Instance.compatibilityMode);
        DevConsole.Execute("paint.compatibilityMode true");
        PaintManager.Instance.Paint(floor, Vector3.Zero, 0, 2, 1, SplatTextureAssets.Instance.splatTexs[0].texture);
        // Paint must be followed by Proccess before the surface is read. The switch is then seen
        // twice: the surface draws through a copy, and the painted point holds channel 1, so this
        // way of drawing also leaves paint behind.
        PaintManager.Instance.Proccess();
        Assert.True(floor.Surface.DrawsThroughCopy);
        Assert.Equal(1, floor.Surface.ChannelAt(Vector3.Zero));
        DevConsole.Execute("paint.compatibilityMode false");
        Assert.False(PaintManager.Instance.compatibilityMode);
    }

    /// <summary>
    /// The command replaces the running match with another that has as many seats, finds the local
    /// player again and turns the debug labels on, without logging an error.
    /// </summary>
    [Fact]
    public void GoAIVerifyPlaysTheBattleAgainWithTheSameSeatsAndTheBotsLabelled()
    {
        Host(Human(), Bot());
        // Kept to tell the new match from the old one. Without the comparison the wait below could
        // end at once on the match that is already running.
        var first = WorldContext.GameMode;
        // Cleared beforehand, so that finding it true afterwards shows that the command set it. It
        // is static, and so is cleared again at the end.
        DT_DebugLog.enable = false;
        DevConsole.Execute("goaiverify");
        RunUntil(() => WorldContext.GameMode is { } mode && mode != null && mode != first && mode.IsMatchInProgress());
        Assert.True(DT_DebugLog.enable);
        Assert.Equal(2, World.MCharacterServerManager.MCharacterServerList.Count);
        Assert.NotNull(GameDebugCommands.LocalPlayerServer);
        Assert.DoesNotContain(Logged, entry => entry.Level == LogLevel.Error);
        DT_DebugLog.enable = false;
    }

    /// <summary>
    /// Once the connection is gone, as over the results of a match whose server has ended, there is no box. It lies
    /// over none of the HUD's panels, whose size grows with the window's.
    /// </summary>
    [Fact]
    public void ShowpingAddsOnePingDisplayOfItsSizeThatShowsOnlyWithAConnection()
    {
        // A fixed window size, because the overlap checks below depend on panels that grow with
        // the window.
        Screen.Resize(1600, 900);
        Host(Human(), Bot());
        DevConsole.Execute("showping");
        // Given twice on purpose: the second line must not add a second display, which
        // Assert.Single checks.
        DevConsole.Execute("showping");
        Step();
        var display = Assert.Single(Scenes.FindAll<PingDisplay>());
        Assert.Equal("RTT-GUI", display.SceneObject.Name);
        Assert.Null(display.Transform.Parent);
        var box = UiRect.Of(display.Reading!.Transform.Parent!);
        Assert.Equal(new Vector2(250, 60), box.Size);
        Assert.True(box.SceneObject.IsActive);
        Assert.Equal("ping 0 ms", display.Reading.Text);
        // The time is given in seconds and shown in whole milliseconds: 0.0432 is 43.2 ms and
        // reads 43.
        Assert.Equal("ping 43 ms", PingDisplay.Text(0.0432));
        var hud = Scenes.Find<StatusUILayer>()!.Transform.Parent!;
        var feed = UiRect.Of(hud.Find("KillFeed")!).ScreenBounds();
        // The feed's own bounds hold one row, so five more are added upwards at 1.2 times its
        // height each. A row 30 high gives 5 * 1.2 * 30 = 180 more, 210 in all.
        var rows = Rect.FromCorners(feed.Min, new(feed.Max.X, feed.Max.Y + 5 * 1.2f * feed.Height));
        foreach (
            var (name, panel) in new[] { "MiniMap", "Sides", "KillBubbles", "Signal", "HighPing", "EmojiPanel" }
                .Select(name => (name, UiRect.Of(hud.Find(name)!).ScreenBounds()))
                .Append(("the kill feed's six rows", rows))
        )
            Assert.False(
                box.ScreenBounds().Overlaps(panel),
                $"the box at {box.ScreenBounds()} lies over {name} at {panel}"
            );

        DevConsole.Execute("disconnect");
        Step();
        Step();
        Assert.False(NetClient.IsConnected);
        Assert.False(box.SceneObject.IsActive);
    }

    /// <summary>
    /// A refusal shows in two ways, a false result from Execute and an answer in the log. The cases
    /// are an unknown command, a word of the wrong type and a missing word.
    /// </summary>
    [Fact]
    public void AMistypedLineIsAnsweredPlainly()
    {
        Host(Human(), Bot());
        (string Line, string Answer)[] mistakes =
        [
            ("nosuchcommand", "There is no command 'nosuchcommand'"),
            ("damageself lots", "'lots' is not a Int32"),
            ("damageself", "Usage: damageself <Int32>"),
        ];
        // Each line is held to what it logged itself, as the wrong word's answer also gives the usage that the
        // line without a word must give.
        foreach (var (line, answer) in mistakes)
        {
            var before = Logged.Count;
            Assert.False(DevConsole.Execute(line), line);
            Assert.Contains(Logged.Skip(before), entry => entry.Text.Contains(answer));
        }
    }

    /// <summary>
    /// Binding lines to keys with bindc, and running them on a key press, which depends on the
    /// launch mode at the time of the press.
    /// </summary>
    [Fact]
    public void BoundKeysRunTheirLinesOnlyInAHost()
    {
        Host(Human(), Bot());
        var host = Scenes.Find<ConsoleCommands>()!;
        DevConsole.Execute("bindc F3 \"char.MKillNum 1\" true");
        DevConsole.Execute("bindc F3 \"char.MKillNum 1\" true");
        DevConsole.Execute("bindc F4 \"char.MKillNum 9\" false");
        // Equal lines are kept side by side, not merged. A binding made with false as its last
        // word leaves F4 with an entry that holds nothing.
        Assert.Equal(["char.MKillNum 1", "char.MKillNum 1"], host.bindingCommands[Key.F3]);
        Assert.Empty(host.bindingCommands[Key.F4]);

        Keyboard.Tap(Key.F3);
        Step();
        Assert.Equal(1, Me.MKillNum);

        GameManager.Instance.MConfig.Mode = LaunchMode.Client;
        // The line itself still runs in client mode and takes the count from 1 to 0. The key press
        // after it would bring back 1 if bindings ran there, so the final 0 proves both.
        DevConsole.Execute("char.MKillNum 0");
        Keyboard.Tap(Key.F3);
        Step();
        Assert.Equal(0, Me.MKillNum);
        GameManager.Instance.MConfig.Mode = LaunchMode.Host;
    }

    /// <summary>
    /// Lines sent from the player to the server are governed by IsDebug, read when they arrive: the
    /// same match first refuses one and then, with the switch on, runs one.
    /// </summary>
    [Fact]
    public void ForwardedLinesRunOnlyOnADebugServer()
    {
        Host(Human(), Bot());
        var player = (Player)GameplayStatics.GetPlayer(0)!;
        GameManager.Instance.MConfig.IsDebug = false;
        player.InvokeRemoveCommand("char.MKillNum 5");
        Step(3);
        Assert.Equal(0, Me.MKillNum);
        Assert.Single(Logged, entry => entry.Text.Contains("this server runs none"));

        GameManager.Instance.MConfig.IsDebug = true;
        Assert.True(DevConsole.Execute("netchar.set MToughness=2*3"));
        Step(3);
        // The value after the equals sign is worked out as a formula, so 2*3 arrives as 6. The
        // steps before this let the line travel to the server.
        Assert.Equal(6, Me.MToughness);
        GameManager.Instance.MConfig.IsDebug = false;
    }

    [Fact]
    public void FormulasConditionsExecutionsAndEffectsReachTheServerWorld()
    {
        Host(Human(), Dummy());
        DevConsole.Execute("expression.test 1+2*3");
        // Multiplication binds first: 1+2*3 gives 7, where reading from left to right would give
        // 9.
        Assert.Contains(Logged, entry => entry.Text == "7");

        DevConsole.Execute("condition NoSuchAsset");
        ExpectError("Asset No Found :'NoSuchAsset': GC_Config takes the name of a condition asset.");
        ExpectError("NoSuchAsset[DataAsset]");
        // A missing condition asset is reported and still yields a result, False, instead of
        // stopping the command.
        Assert.Contains(Logged, entry => entry.Text == "<color=green>NoSuchAsset:False</color>");
        DevConsole.Execute("execution NoSuchAsset");
        ExpectError("NoSuchAsset not exist");

        // The empty feature hears the hit and does nothing with it.
        DevConsole.Execute("testf");
        DevConsole.Execute("damageself 10");
        Step();

        // Find gives null when no effect is active, so that is ruled out before its id is used in
        // the next command.
        var effect = World.MEffectManager.MAllEffects.Find(effect => !effect.MIsClear);
        Assert.NotNull(effect);
        DevConsole.Execute($"removeeff.autoid {effect.MEffectAutoId}");
        Assert.True(effect.MIsClear);
        Assert.False(DevConsole.Execute("endmatch-win true"));
        // An exception thrown inside a command does not reach the caller: Execute returns false
        // and the exception's name is logged.
        ExpectError("NotImplementedException");
    }

    /// <summary>
    /// Pins the default: a fresh configuration has IsDebug off, so forwarded lines are refused
    /// until something turns it on.
    /// </summary>
    [Fact]
    public void AConfigurationWithoutTheSwitchKeepsTheServerConsoleClosed() => Assert.False(new TestConfig().IsDebug);

    [Fact]
    public void AfterAdvlogWarningsArriveAsErrorsAndLogSwitchesEverythingOff()
    {
        var seen = new List<LogEntry>();
        var former = Log.Handler;
        try
        {
            Log.Handler = seen.Add;
            // Installed after the handler is swapped, so that what passes through the logger ends
            // up in the list. From here a warning arrives with the level Error.
            AdvancedLoggerHandler.Install();
            Log.Warning("careful");
            Assert.Equal(LogLevel.Error, seen[^1].Level);
            // With the default off, a message without a context object is dropped and one that
            // brings an object still passes, so 'loud' is the last entry and 'quiet' is missing.
            AdvancedLoggerHandler.SetDefaultLogEnable(false);
            Log.Info("quiet");
            Log.Info("loud", new object());
            Assert.Equal("loud", seen[^1].Text);
            // The wider switch stops everything, exceptions included, which shows in 'loud' still
            // being the last entry.
            AdvancedLoggerHandler.enableLog = false;
            Log.Exception(new InvalidOperationException("gone"));
            Assert.Equal("loud", seen[^1].Text);
        }
        finally
        {
            // The logger is reset first and the saved handler goes back last, so that it is the
            // one in place whatever the reset does.
            AdvancedLoggerHandler.Reset();
            Log.Handler = former;
        }
    }
}
