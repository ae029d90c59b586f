/*
 * Checks in one test which settings of the effect asset types go by a second name. The test builds
 * two tables and hands both to RecordAliases.Check: the first gives a type, two names and a sample
 * value, the second a type and one name for the exceptions. The names are plain strings, so the
 * compiler does not notice when a setting is renamed.
 */
namespace Chromadrift.Tests.Effects;

public sealed class EffectRecordTests
{
    [Fact]
    public void EffectAssetsOfferTheirSettingsAsPropertiesExceptWhereTheyDoNot()
    {
        // In each row here the second name is the first without its leading M, as MSOName and
        // SOName. Values are boxed as object, so the literal fixes the type that arrives: 2f is a
        // float, 3 an int.
        RecordAliases.Check(
            new (Type, string, string, object)[]
            {
                (typeof(SOEffectBase), "MDelayActiveTime", "DelayActiveTime", 0.5f),
                (typeof(SOEffectBase), "MClearTriggerType", "ClearTriggerType", new[] { ClearEffectType.Releaser }),
                (typeof(SOEffectBase), "MSOName", "SOName", "Splash"),
                (typeof(SOEffectBase), "MEffectId", "EffectId", "Splash"),
                (typeof(SOPaintData), "MPaintRadius", "PaintRadius", 2f),
                (typeof(SOPaintData), "MLimitNum", "LimitNum", 3),
                (typeof(SOChangeCharacterValueData), "MParameterTargetValues", "ParameterTargetValues", new[] { 1.5 }),
                (typeof(SOBlinkData), "MBlinkDistance", "BlinkDistance", 4f),
                (typeof(SOCreateAudioData), "MBGMVolume", "BGMVolume", 0.7f),
                (typeof(SORemoveEffectsData), "MIsClearClearEffects", "IsClearClearEffects", new[] { 1, 0 }),
                (typeof(SOSectorCheckData), "MRadisu", "Radisu", 3f),
                (typeof(SOWeightTriggerEffectData), "MTriggerNum", "TriggerNum", 2),
                (typeof(SOCreateSummonedData), "MAITreeId", "AITreeId", "Guard"),
            },
            new (Type, string)[]
            {
                (typeof(SOEffectBase), "MLimitType"),
                (typeof(SOEffectBase), "MstackingType"),
                (typeof(SOEffectBase), "MEffectTags"),
                (typeof(SOCreateObjData), "MIsOnlySelf"),
                (typeof(SOPaintData), "MMPaintPlayEffect"),
                (typeof(SOCreateSummonedData), "MtemplateName"),
            }
        );
    }
}
