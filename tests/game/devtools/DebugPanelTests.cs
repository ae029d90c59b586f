/*
 * Drives the in-game debug panel in a hosted match and checks what its buttons do to the game. The
 * match tests host their players, open the panel by its key, press buttons by scene path and step
 * frames, so that windows, rows and characters exist before they are read. The order inside a test
 * matters, as each press acts on the state the last one left. The team rule is tested by a direct
 * call, without a match.
 */
using Chromadrift.Tests.Battle;

namespace Chromadrift.Tests.DevTools;

public class DebugPanelTests : BattleTest
{
    /// <summary>
    /// Looked up afresh at each read, so it follows a change of hero; it needs a hosted local
    /// player.
    /// </summary>
    static CharacterServer Me => GameDebugCommands.LocalPlayerServer!;

    /// <summary>
    /// Raises the button's click event directly, with no mouse involved, so a button covered by
    /// something else would still answer here.
    /// </summary>
    static void Press(string path) => Scenes.FindObject(path)!.Require<Button>().Clicked.Invoke();

    static void OpenPanel()
    {
        Keyboard.Tap(Key.F2);
        Step();
        Assert.True(Scenes.FindObject("GmPanel")!.IsActive);
    }

    [Fact]
    public void ThePanelsButtonsChangeHealthEnergyAndTimeAndEndTheMatch()
    {
        Host(Human(), Bot());
        OpenPanel();

        Press("GmPanel/Actions/ShowDamageSelf");
        Step();
        Scenes.FindObject("GmPanel/Tools/DamageSelf/Flat")!.Require<TextInput>().Text = "10";
        Scenes.FindObject("GmPanel/Tools/DamageSelf/Percent")!.Require<TextInput>().Text = "50";
        Press("GmPanel/Tools/DamageSelf/Apply");
        Step();
        // The expected loss comes from the widget's own Amount, so this checks that the typed 10
        // and 50 reach it, not the formula.
        Assert.Equal(Me.MHpCount - DebugDamageSelfWidget.Amount(10, 50, Me.MHpCount), Me.MHp, 1);

        Press("GmPanel/Actions/FullHpAll");
        Assert.Equal(Me.MHpCount, Me.MHp, 1);

        // Emptied first, so that any energy found afterwards must come from the button.
        Me.MSkillEnergy = 0;
        Press("GmPanel/Actions/FullSkillEnergy");
        Assert.True(Me.MSkillEnergy > 0);

        Press("GmPanel/Actions/ShowPaintBuff");
        Step();
        Assert.Equal(
            World.MCharacterServerManager.MCharacterServerList.Count,
            Scenes.FindAll<DebugPaintBuffItem>().Count(row => row.character != null)
        );

        Press("GmPanel/Actions/ShowTimeScale");
        Step();
        Press("GmPanel/Tools/TimeScale/Slow");
        Assert.Equal(0.25f, Clock.Scale);
        Press("GmPanel/Tools/TimeScale/Normal");

        // Killing comes after the health and energy checks, which need a living hero, and ending
        // the match comes last.
        Press("GmPanel/Actions/KillSelf");
        Step();
        Assert.True(Me.MIsDead);

        Press("GmPanel/Actions/EndMatch");
        Assert.True(Mode.IsMatchEnded());
    }

    [Fact]
    public void BotsComeAndGoAndTheHeroChangesFromThePanel()
    {
        Host(Human(), Bot());
        OpenPanel();
        var before = World.MCharacterServerManager.MCharacterServerList.Count;

        Press("GmPanel/Actions/ShowSpawnAI");
        Step();
        Press("GmPanel/Tools/SpawnAI/SpawnEnemy");
        Step();
        var bots = World.MCharacterServerManager.MCharacterServerList;
        Assert.Equal(before + 1, bots.Count);
        Assert.Equal(1, World.MCharacterServerManager.MCharacterNetList[^1].mCharacterServer.MTeamId);

        var rows = Scenes.FindObject("GmPanel/Tools/SpawnAI/Rows")!.Transform;
        // The window is open already, so the first press shuts it and the second opens it again
        // before its rows are read.
        Press("GmPanel/Actions/ShowSpawnAI");
        Press("GmPanel/Actions/ShowSpawnAI");
        Step();
        var row = rows.Children.ToArray().Last(child => child.SceneObject.IsActiveSelf).SceneObject;
        row.Require<DebugUnspawnAIItem>().Unsapwn();
        Step(2);
        Assert.Equal(before, World.MCharacterServerManager.MCharacterServerList.Count);

        Press("GmPanel/Actions/ShowChangeCharacter");
        Step();
        // Kept in a variable because Me would give the new hero after the change.
        var old = Me;
        Press("GmPanel/Tools/ChangeCharacter/Change");
        Step(3);
        Assert.NotSame(old, GameplayStatics.GetPlayer(0)!.GetPawn() is CharacterNet net ? net.mCharacterServer : null);
    }

    [Fact]
    public void DamageLabelsMeasureBurstsAndFollowTheEnemies()
    {
        Host(Human(), Dummy());
        OpenPanel();
        Scenes.FindObject("GmPanel/Actions/ShowDamageLabels")!.Require<Toggle>().IsOn = true;
        Step(2);
        // Single fails on none and on two, so of the two characters just one has a label, and it
        // is on team 1.
        var label = Scenes.FindAll<DebugDPSItem>().Single(item => item.character != null);
        Assert.Equal(1, label.character!.MTeamId);

        var burst = label.damageDebug!;
        for (var hit = 0; hit < 3; hit++)
        {
            burst.Hit(10, Clock.Now);
            if (hit < 2)
                Run(1);
        }
        // Hits of 10 at 0, 1 and 2 seconds make 30 damage over 2 seconds, so 15 a second, with 10
        // as the last hit.
        Assert.Equal(
            (30, 2, 15, 10),
            (label.DisplayDamage, label.DisplayTime, label.DisplayDPS, label.DisplayLastDamage)
        );

        Run(5.5);
        burst.Hit(4, Clock.Now);
        // After 5.5 quiet seconds a hit opens a new burst. Its length is still 0, and the rate is
        // then the damage itself, 4, not a division by zero.
        Assert.Equal((4, 0, 4), (label.DisplayDamage, label.DisplayTime, label.DisplayDPS));

        DamageSystem.ApplyDamage(label.character, 999999, label.character, null);
        Step(2);
        Assert.Equal(0, label.canvasGroup!.Alpha);
    }

    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(0, true, 1)]
    [InlineData(1, true, 0)]
    [InlineData(5, true, 0)]
    [InlineData(5, false, 5)]
    public void AnEnemyGoesToTheOtherTeamOrToTeamNought(int local, bool enemy, int expected) =>
        Assert.Equal(expected, DebugSpawnAIWidget.TeamFor(local, enemy));
}
