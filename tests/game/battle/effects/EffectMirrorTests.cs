namespace Chromadrift.Tests.Effects;

public class EffectMirrorTests : EffectTest
{
    public EffectMirrorTests()
        : base(hosted: true) =>
        Define(
            "TSeen",
            "!GameplayEffectBase { lifeTime: -10, isNeedSyncToClient: true, isNeedSyncPosition: true, attachmentType: Receiver }"
        );

    static EffectInstanceManagerClient Mirror => EffectInstanceManagerClient.Instance;

    [Fact]
    public void AReportRepairsTheMirrorBothWays()
    {
        var effect = Apply("TSeen", Foe);
        Tick(2);
        Mirror.RemoveEffect(effect.MEffectAutoId);
        Mirror.PlayEffectServerForClient(-1, -1, -1, 0, new Vector3[2], "TSeen", 9999, -1);

        Mirror.CheckClientEffect();
        Tick(3);

        Assert.Equal(
            effect.MEffectAutoId,
            Assert.Single(Mirror.MAllEffects, held => held.MEffectId == "TSeen").MEffectAutoId
        );
    }

    // A mirrored effect without a system never gets a holder list; the walks over the table pass it by.
    [Fact]
    public void AnEffectWithoutHoldersHoldsUpNoOther()
    {
        Define("TBare", "!SOEffectBase { lifeTime: -10, isNeedSyncToClient: true }");
        Apply("TBare", Foe);
        var effect = Apply("TSeen", Foe);
        Tick(2);
        Mirror.RemoveEffect(effect.MEffectAutoId);

        // Forgotten as a holder, the client is counted as a newcomer, and is sent the effect again.
        Table.ClearDisconnectCharacterEffect(Hero.MCharacterNet.SyncAutoId);
        Tick(10);

        Assert.True(Mirror.HasEffect(effect.MEffectAutoId));
    }

    // Without a system the bare effect has no holders, and the plain one has no values to send.
    [Fact]
    public void ValuesAreSentOnlyForAnEffectThatClientsHoldAndThatHasThem()
    {
        Define("TBare", "!SOEffectBase { lifeTime: -10, isNeedSyncToClient: true }");
        Define("TPlain", "!GameplayEffectBase { lifeTime: -10, isNeedSyncToClient: true }");
        EffectInstanceServer[] effects = [Apply("TBare", Foe), Apply("TPlain", Foe), Apply("TSeen", Foe)];
        Tick(2);
        effects[2].MSyncValues.Point = new(1, 2, 3);

        foreach (var effect in effects)
        {
            effect.MIsSyncValueChange = true;
            Table.SyncEffectValue(effect);
        }

        Assert.Equal([true, true, false], effects.Select(effect => effect.MIsSyncValueChange));
        Tick(2);
        Assert.Equal(new Vector3(1, 2, 3), Mirror.GetEffectByEffectAutoId(effects[2].MEffectAutoId)!.MPoints[0]);
    }

    // What a bit turned over on the way makes of an effect: values that are no JSON or lost a letter of a name, too
    // few points.
    [Fact]
    public void ValuesThatDoNotReadAreRefusedAsMalformed()
    {
        var effect = Apply("TSeen", Foe);
        Tick(2);

        string[] malformed =
        [
            """{"point_x":1,"point_y":2""",
            """{"point_x":1,"point_y":2,"point_{":3}""",
            """{"point_x":"1"}""",
            "[1]",
        ];
        foreach (var values in malformed)
            Assert.Throws<WireException>(() => Mirror.SyncValueChange(effect.MEffectAutoId, values));
        Assert.Throws<WireException>(() => Mirror.PlayEffectServerForClient(-1, -1, -1, 0, [], "TSeen", 9999, -1));
        var flight = EffectSyncValues.FromJson("""{"Speed":1,"BulletDistancd":2,"BubbleFlyTime":3}""");
        Assert.Throws<WireException>(() => BubbleFlight.ReadFrom(flight));

        Mirror.SyncValueChange(effect.MEffectAutoId, """{"point_x":1,"point_y":2,"point_z":3}""");
        Assert.Equal(new Vector3(1, 2, 3), Mirror.GetEffectByEffectAutoId(effect.MEffectAutoId)!.MPoints[0]);
    }

    [Fact]
    public void OnlyTheBeginningOfAnOverlongReportIsAnswered()
    {
        const int Beyond = 1000 + EffectInstanceManangerServer.MaxReportedEffects;
        foreach (var id in new[] { 1000, Beyond })
            Mirror.PlayEffectServerForClient(-1, -1, -1, 0, new Vector3[2], "TSeen", id, -1);

        Table.CheckClientEffectAutoIds(Hero.MCharacterNet, Enumerable.Range(1000, 100_000));
        Tick(2);

        Assert.Equal(Beyond, Assert.Single(Mirror.MAllEffects, held => held.MEffectId == "TSeen").MEffectAutoId);
    }

    /// <summary>
    /// A name looked up and not there is told once, however often it is asked for: the server's steps that name an asset
    /// which is not there, and the effects that a server names and this game has not, of which a hostile server could
    /// make up a line for each that it sends. A match tells of 32 such names at most.
    /// </summary>
    [Fact]
    public void ANameThatIsNotThereIsToldOnceAndAMatchTellsOfAFewAtMost()
    {
        Define("TNowhere", "!GameplayEffectBase { lifeTime: 0.1, executionOnTrue: [Config with Nowhere] }");
        Define("TNeither", "!GameplayEffectBase { lifeTime: 0.1, conditions: [Config with Neither] }");
        for (var cast = 0; cast < 3; cast++)
        {
            Apply("TNowhere", Foe);
            Apply("TNeither", Foe);
            Tick(2);
        }
        for (var round = 0; round < 2; round++)
        for (var id = 0; id < 100; id++)
            Mirror.PlayEffectServerForClient(-1, -1, -1, 0, new Vector3[2], $"Made up {id}", 10_000 + id, -1);

        Assert.Equal(1, ExpectError("Execution Error:Nowhere not exist"));
        Assert.Equal(1, ExpectError("Asset No Found :'Neither'"));
        var told = Logged.Select(entry => entry.Text).Where(text => text.StartsWith("no such Effect:")).ToList();
        Assert.Equal(32, told.Count);
        Assert.Equal(told.Distinct(), told);
        Assert.EndsWith("No more missing names are told.", told[^1]);
        Assert.Equal(32, ExpectError("no such Effect:"));
        Assert.InRange(ExpectError("资源加载失败"), 1, 64);
    }

    [Fact]
    public void ALookSitsOnItsCharacterForAsLongAsTheStatus()
    {
        bool Shown() =>
            View(2).GetAllInChildren<MeshDrawer>().Any(drawer => drawer.Transform.Path.Contains("StunVisual"));

        Apply("Stun", Foe);
        Run(0.5);
        Assert.True(Shown());

        Run(0.8);
        Assert.False(Shown());
    }

    [Fact]
    public void EveryReadyMadeEffectRunsAndEndsCleanly()
    {
        var ids = Content
            .Files.Where(file => file.AssetPath.StartsWith("Assets/effects/"))
            .Select(file => file.Name)
            .Where(Content.Exists<SOEffectBase>)
            .ToList();
        Assert.NotEmpty(ids);

        foreach (var id in ids.Where(id => id != "StatusLook"))
        {
            var effect = Apply(id, Foe);
            Run(0.15);
            End(effect);
        }
    }
}
