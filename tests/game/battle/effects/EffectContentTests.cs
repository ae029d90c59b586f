/*
 * Checks how the steps written in effect content are resolved: a faulty one is reported with its
 * file, line and reason, and names are found with or without their prefix.
 */
namespace Chromadrift.Tests.Effects;

public class EffectContentTests : EngineTest
{
    /// <summary>
    /// Only the first case tests a misspelt name. DsiableAblitySlot is a known step under that
    /// spelling, so its complaint is about the argument.
    /// </summary>
    [Theory]
    [InlineData("ApplyDamge on Receiver with 5", "no step \"ApplyDamge\"")]
    [InlineData("HasTag with Prop", "no step \"HasTag\"")]
    [InlineData("ApplyDamage to Receiver", "not of the form")]
    [InlineData("ApplyDamage on Receiver", "formula is missing")]
    [InlineData("DsiableAblitySlot on Receiver with two", "cannot take \"two\"")]
    [InlineData("ReplaceOwnedEffectById with Old", "cannot take \"Old\"")]
    [InlineData("{ executionClass: GE_StartTimer, _executionParams: [clock] }", "cannot take \"clock\"")]
    public void AFaultyStepIsReportedWithFileAndLine(string step, string complaint)
    {
        Content.Add("Faulty.asset.yaml", $"!GameplayEffectBase\nexecutionOnTrue:\n  - ClearSubEffects\n  - {step}");

        var fault = Assert.Throws<ContentException>(() => Content.Require<SOEffectBase>("Faulty"));

        Assert.Contains("Faulty.asset.yaml:4", fault.Message);
        Assert.Contains(complaint, fault.Message);
    }

    [Fact]
    public void StepsAreFoundWithOrWithoutTheirPrefix()
    {
        Assert.IsType<GE_Config>(ExecutionTypeCache.GetExecutionByTypeName("Config"));
        Assert.IsType<GC_Config>(ConditionTypCache.GetConditonByTypeName("GC_Config"));

        // An unknown name gives null and a logged error, not an exception.
        Assert.Null(ExecutionTypeCache.GetExecutionByTypeName("Nothing"));
        ExpectError("TypeError: is not implement IGameplayExecution");
    }
}
