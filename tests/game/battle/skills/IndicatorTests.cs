/*
 * Checks the aiming indicator from two sides: the shipped assets that bind it to skills, and its
 * behaviour while a skill is dragged in a hosted match. The second test presses, drags and
 * releases in that order, with a Step after each change so that the aimed point is worked out anew
 * before it is read.
 */
namespace Chromadrift.Tests.Skills;

public sealed class IndicatorTests : SkillTest
{
    static Indicator Indicator => IndicatorHelper.Indicator;

    [Fact]
    public void EveryAimedSkillHasAnIndicatorThatShowsItsPictures()
    {
        foreach (
            var skill in Content
                .LoadAll<SOSkillBase>()
                .Where(each => each.SkillId != "" && each.IsDisplayJoystickDir && !each.IsCommonAttack)
        )
        {
            // Single fails on a missing binding as well as on a doubled one.
            var binding = Content
                .Require<AssetGroup>("IndicatorBindingGroup")
                .assets.OfType<IndicatorBinding>()
                .Single(each => each.skillId == skill.SkillId);
            var data = Content
                .Require<AssetGroup>("IndicatorDataGroup")
                .assets.OfType<IndicatorData>()
                .Single(each => binding.indicators.Contains(each.Name));
            Assert.All(
                [.. data.res!, skill.SkillIcon],
                picture => Assert.True(Content.Exists<Picture>(picture), picture)
            );
        }
    }

    [Fact]
    public void ThePointFollowsTheDragWhereverTheCameraLooks()
    {
        Start(104, hosted: true);
        Run(1);
        Indicator.OnPressDown(Slots.FindSkillBySlot(3));
        Indicator.OnDrag(new(0.6f, 0.8f), 0.5f);
        Step();
        // The drag (0.6, 0.8) reaches 5 m here: 3 m right and 4 m ahead.
        AssertNear(Ahead(4, right: 3), WarData.LastParabolaEndPoint.Flat, 0.1f);
        Assert.Equal(new Vector2(2000), Indicator.Range.Root.SizeDelta);

        // The ultimate has not charged yet.
        Assert.Equal(Indicator.Exact.invalidColor, Indicator.Exact.spriteRenderer.Tint);

        Camera.Main!.Enabled = false;
        // The new camera looks along +x, so the same drag now gives 4 m along +x and 3 m towards
        // -z.
        Build("{ rotation: [55, 90, 0], components: [!Camera {}] }");
        Step();
        AssertNear(Ahead(-3, right: 4), WarData.LastParabolaEndPoint.Flat, 0.1f);

        Indicator.OnPressUp();
        Assert.Equal((false, 0), (Indicator.Exact.spriteRenderer.Enabled, Indicator.Range.CanvasGroup!.Alpha));
    }
}
