/*
 * Tests character data without running a match: the speed curve, the weighted draw of equipment,
 * and the property names that designer records and CharacterServer expose. The name tests use
 * reflection, because scripts, tables and the console find these properties by name, and a rename
 * would still compile while breaking them. The word lists are the expected result for
 * CharacterServer, split by whether a property has a setter.
 */
namespace Chromadrift.Tests.Characters;

public sealed class CharacterDataTests : EngineTest
{
    [Fact]
    public void TheSpeedCurveSoftensSlowsAndHastes()
    {
        var curve = new CharacterSpeedConfig
        {
            MinSpeed = 3,
            MaxSpeed = 10,
            DivideValue = [5, 7, 9],
            AddSpeedPercent = [0.5f, 0.8f],
            MinSpeedPercent = 0.5f,
            MinSpeedUsefulPercent = 0.5f,
        };

        // Raw 4 is 1 short of 5 and keeps half of that shortfall: 4.5. Between 5 and 7 speed is
        // unchanged. Raw 8 loses half of the 1 above 7, and 9.5 loses 2 × 0.5 + 0.5 × 0.8 = 1.4,
        // leaving 8.1. A raw speed of 3 or less gives MinSpeed, and 12 gives MaxSpeed.
        foreach (var (raw, speed) in new[] { (2, 3), (3, 3), (4, 4.5f), (6, 6), (8, 7.5f), (9.5f, 8.1f), (12, 10) })
            Assert.Equal(speed, curve.Apply(raw), 0.001f);
    }

    /// <summary>
    /// The share is the first weight over the sum: 1 / (1 + 3) = 0.25. The other rows give one
    /// entry a weight of zero.
    /// </summary>
    [Theory, InlineData(1, 3, 0.25), InlineData(0, 5, 0), InlineData(5, 0, 1)]
    public void EquipmentIsDrawnByItsWeight(int first, int second, double firstsShare)
    {
        var solution = new SOAISolutionData { equipmentSolutions = ["a", "b"], weights = [first, second] };
        var draws = Enumerable.Range(0, 4000).Select(_ => solution.RandomEquipment()).ToList();

        // A zero weight must never be drawn, so shares of 0 and 1 are compared exactly. For 0.25,
        // one standard deviation over 4000 draws is about 0.007, so a tolerance of 0.04 makes a
        // chance failure very unlikely.
        Assert.Equal(firstsShare, draws.Count(draw => draw == "a") / 4000.0, firstsShare is 0 or 1 ? 0 : 0.04);
        Assert.DoesNotContain("", draws);
        // A solution with nothing to draw from must still answer without throwing.
        Assert.Equal("", new SOAISolutionData().RandomEquipment());
    }

    [Fact]
    public void DesignerRecordsOfferTheirFieldsAsPropertiesExceptWhereTheyDoNot()
    {
        var config = new CommonConfig();
        // Fetched by reflection, as a script or table would reach it. Writing the property must
        // change the AssistTime setting itself, not a copy.
        var assistTime = typeof(CommonConfig).GetProperty("MAssistTime")!;
        assistTime.SetValue(config, 3f);
        Assert.Equal((3f, 3f), (config.AssistTime, assistTime.GetValue(config)));

        // Each row pairs a name that must exist with one that must not. The lookup is exact and
        // case-sensitive, so odd spellings count: MChargerNum is there and MChagerNum is not, and
        // MKeepPaintBonusIntervalm needs its last letter.
        foreach (
            var (type, present, absent) in new (Type, string, string)[]
            {
                (typeof(CommonConfig), "MPaintCartModeEndingCameraTime", "MMaxSkillHaste"),
                (typeof(CommonConfig), "MHealthColors", "MstartDisguisesDelay"),
                (typeof(SOMapConfig), "MMapBattleBGMConfigs", "MMapNormalBGMConfigs"),
                (typeof(SOAISolutionData), "MAI", "Mweights"),
                (typeof(SOAISolutionData), "MSolutionType", "MUsingRole"),
                (typeof(SOMapConfig), "MSceneID", "M_sceneName"),
                (typeof(SOAISolutionData), "MSOName", "MgameplaySettings"),
                (typeof(SOCharacterDataData), "MChargerNum", "MChagerNum"),
                (typeof(SOCharacterDataData), "MKeepPaintBonusIntervalm", "MhintDPSForAI"),
                (typeof(AudioClipConfig), "MMSideVolume", "MSheetName"),
                (typeof(ResultShowData), "MConditionParameterNames", "MdataArray"),
            }
        )
        {
            // The message names the type and property, since the loop would otherwise hide which
            // row failed.
            Assert.True(type.GetProperty(present) is { CanRead: true, CanWrite: true }, $"{type.Name}.{present}");
            Assert.Null(type.GetProperty(absent));
        }
    }

    /// <summary>
    /// Compared as a sequence, so a new settable property of a plain type must be added at the
    /// place where reflection lists it, spelled exactly as in the class.
    /// </summary>
    static readonly string[] withSetter = Words(
        """
        IsGameOver MAutoId MRoleId MRoleSkinId HeroCupNum MIsAI IsRealPlayer MTeamId OverrideSpeed MSpeed
        MSpeedBasePercent MPaintSkillEnergyPercent MHp MHpBase MHpBasePercent MHpRecoveryBonus MHpIncrement
        MDamageBasePercent MDamageIncrement MReboundDamagePercent MReboundDamage MToughness
        MFixedRemoteSeriousFactor MRemoteSeriousDamageRito MBackAttackDamageRito MFrontalAttackDamageRito
        MAttackDistance MViewSizeBasePercent MViewSizeIncrement MEnergy MEnergyBase MEnergyBasePercent
        MSkillEnergy MPowerStorageProgress MMaxStoragePower MMaxPowerEnhanceNum MChargerPowerEnhanceNum
        MTakeOverAITree MCharacterName MCharacterState MIsDead MReviveCount MLimitReviveCount AILevel
        MIsInvicible MInvisibleType MScale MGrassId MCharacterAngularSpeed MRecoverEnergyTime MIsSummoned
        AttackSpeed MaxSkillHaste SkillHaste MConsumeEnergyByPaintOneGride
        MConsumeEnergyByPaintOneEnemyGride MKillNum MContinuousKillingNum MDeadNum MAssistNum MGetPropNum
        MPaintNum PaintCoverNone MKDAScore MExtraPaintRange MSteelHealthRito MExtraHitEnemyEffects
        MExtraPaintExpPercent ReviveExpireTime IsSelectable MFloorTeamId
        """
    );

    /// <summary>
    /// Only properties with no setter at all belong here. Reflection reports a private setter as
    /// writable too, so such a property goes in the list above.
    /// </summary>
    static readonly string[] readOnly = Words(
        """
        MShield SpecialShield MIsAlive MHpCount MHpRito MEnergyRito MDamageCount MDamageBase MViewSizeBase
        MViewSizeCount MEnergyCount MIsCanMove MIsCanRotate HintDPSForAI MIsMove MCurrentChargerNum
        IsSummmoningObject HideInResult PaintCoverEnermy MDamageAmount MSelfHeal MTeamHeal MBeHeal
        MTakeDamageCount MaxContinuousKillNum MNoShowCount MLevel MKillMeCharacterAutoId IsExposed
        """
    );

    [Fact]
    public void TheConsoleAndTheTablesFindAHundredPlainProperties()
    {
        // Properties of other types, such as enums or records, are left out of the comparison, as
        // are inherited ones.
        Type[] plain = [typeof(int), typeof(bool), typeof(float), typeof(string)];
        var own = typeof(CharacterServer)
            .GetProperties()
            .Where(property =>
                property.DeclaringType == typeof(CharacterServer) && plain.Contains(property.PropertyType)
            )
            .ToList();

        // The console offers a command for each, by name and in this order; scripts and result tables use the names.
        Assert.Equal(withSetter, own.Where(property => property.CanWrite).Select(property => property.Name));
        Assert.Equal(readOnly, own.Where(property => !property.CanWrite).Select(property => property.Name));
        // The result table refers to properties by name, so a row that names one missing from this
        // set fails here.
        Assert.All(
            Content.Require<ResultShow>("ResultShow").dataArray.SelectMany(row => row.ConditionParameterNames),
            name => Assert.Contains(own, property => property.Name == name)
        );
    }

    /// <summary>
    /// Empty entries are dropped, so indentation and line breaks in the lists above do not matter;
    /// only the order of the words does.
    /// </summary>
    static string[] Words(string text) => text.Split((char[])[' ', '\n'], StringSplitOptions.RemoveEmptyEntries);
}
