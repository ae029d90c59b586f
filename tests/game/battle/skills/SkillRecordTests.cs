/*
 * Pins down which fields of the skill and bullet records can also be reached through a property
 * with an M in front, and under which exact spelling. Two tables go to RecordAliases.Check:
 * aliases paired with their field and a sample value, and names that must not exist as properties.
 * One read-only property is checked separately.
 */
namespace Chromadrift.Tests.Skills;

public sealed class SkillRecordTests
{
    [Fact]
    public void SkillAssetsOfferTheirFieldsAsPropertiesExceptWhereTheyDoNot()
    {
        // The spelling cannot be derived from the field: CD becomes MCD, but SkillBG becomes
        // MSkillBg and EnableSkillHandleIcon becomes MHandleIcon. The second table therefore lists
        // names that plain prefixing would give, such as MSkillBG. A sample value needs the
        // field's exact type, so 12f and not 12.
        RecordAliases.Check(
            new (Type, string, string, object)[]
            {
                (typeof(SOSkillBase), "MCD", "CD", 2.5f),
                (typeof(SOSkillBase), "MOnUpTriggerEffects", "OnUpTriggerEffects", new[] { "Shot" }),
                (typeof(SOSkillBase), "MSkillBg", "SkillBG", "ui/bg"),
                (typeof(SOSkillBase), "MHandleIcon", "EnableSkillHandleIcon", "ui/handle"),
                (typeof(SOSkillBase), "MSkillCDBG", "SkillCDBG", "ui/cd"),
                (typeof(SOBulletData), "MSpeed", "Speed", 12f),
                (
                    typeof(SOBulletData),
                    "MThroughTargetType",
                    "ThroughTargetType",
                    new[] { BulletThroughTargetType.Enemy }
                ),
                (typeof(SOBulletData), "MLifeTime", "LifeTime", 3f),
                (typeof(SOBulletGeneratorData), "MGeneratInterval", "GeneratInterval", new[] { 0.1f, 0.2f }),
                (typeof(SOBulletGeneratorData), "MIsUseFirePoint", "IsUseFirePoint", true),
                (typeof(SOBubbleBulletData), "MIsIgnoreBullet", "IsIgnoreBullet", true),
                (typeof(SOBubbleBulletData), "MDelayActiveTime", "DelayActiveTime", 0.5f),
                (typeof(SOMissileData), "MFlyDistanceAddLifeTimeRito", "FlyDistanceAddLifeTimeRito", 0.25f),
                (typeof(SOMissileData), "MBombTriggerEffects", "BombTriggerEffects", new[] { "Boom" }),
            },
            new (Type, string)[]
            {
                (typeof(SOSkillBase), "MSkillBG"),
                (typeof(SOSkillBase), "MEnableSkillHandleIcon"),
                (typeof(SOSkillBase), "MactiveTime"),
                (typeof(SOSkillBase), "MSkillAutoAimRange"),
                (typeof(SOSkillBase), "MIsDisplayJoystickDir"),
                (typeof(SOBulletData), "MonStayExecutions"),
                (typeof(SOBulletData), "MdisappearFxStylizedType"),
                (typeof(SOBulletGeneratorData), "Moffset"),
                (typeof(SOBubbleBulletData), "MLimitType"),
            }
        );

        var bullet = new SOBulletData();
        // MDamageRito has no setter, so it is only read here, and a new record gives 0.
        Assert.False(typeof(SOBulletData).GetProperty("MDamageRito")!.CanWrite);
        Assert.Equal(0f, bullet.MDamageRito);
    }
}
