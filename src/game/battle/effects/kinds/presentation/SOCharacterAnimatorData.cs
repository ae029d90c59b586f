/*
 * Sets animator parameters on clients once the receiver's character is found, and puts chosen Bool
 * parameters back when the effect ends. The length of the AnimatorType list decides how many
 * entries run. OnCharacterFound notes the old values in originValue before it changes them, and
 * Clear reads them from there. The server system adds no behaviour of its own.
 */
namespace Chromadrift.Battle.Effects;

public enum AnimatorType
{
    Trigger,
    Bool,
    Float,
}

/// <summary>Sets parameters of the receiver's animator on clients. An entry is the items at one index of the lists.</summary>
[RecordProperties]
public sealed partial class SOCharacterAnimatorData
    : EffectKind<CharacterAnimatorSystemServer, CharacterAnimatorSystemClient>
{
    public AnimatorType[] AnimatorType = [];
    public CharacterAnimator[] CharacterAnimator = [];

    /// <summary>For a Bool entry, above 0 is true.</summary>
    public float[] AnimatorValue = [];

    /// <summary>1 or more puts a Bool entry back when the effect ends.</summary>
    public int[] IsRestAnimationValue = [];

    // For the designers' tables only.
    public bool IsSkillAnimator;

    /// <summary>
    /// Only this list is checked because it is indexed directly; a missing item in the value or
    /// reset list reads as 0.
    /// </summary>
    protected override void OnValidate() =>
        Expect(CharacterAnimator.Length >= AnimatorType.Length, "Every type needs its parameter.");
}

public sealed class CharacterAnimatorSystemServer : EffectSystemBaseServer;

public sealed class CharacterAnimatorSystemClient : CharacterEffectSystemClient<SOCharacterAnimatorData>
{
    /// <summary>
    /// Holds only Bool entries marked for a reset, so a Trigger or Float entry keeps its effect
    /// after Clear.
    /// </summary>
    readonly List<(CharacterAnimator Parameter, bool Value)> originValue = [];

    public override void Init(EffectInstanceClient effect)
    {
        base.Init(effect);
        InitCharacter();
    }

    public override void Clear()
    {
        base.Clear();
        if (mCharacter == null)
            return;

        // Parameters that already have their old value are skipped, so no needless change is
        // played.
        foreach (var (parameter, value) in originValue)
            if (mCharacter.mAnimatorControl.GetBool(parameter) != value)
                mCharacter.mAnimatorControl.PlayBoolAnimation(parameter, value);
    }

    protected override void OnCharacterFound(CharacterClient character)
    {
        var animator = character.mAnimatorControl;
        for (var i = 0; i < Data.AnimatorType.Length; i++)
        {
            var parameter = Data.CharacterAnimator[i];
            // An entry without a value gets 0, which means false for a Bool and 0 for a Float.
            var value = Data.AnimatorValue.ElementAtOrDefault(i);
            switch (Data.AnimatorType[i])
            {
                case AnimatorType.Trigger:
                    animator.PlayTriggerAnimation(parameter);
                    break;
                case AnimatorType.Bool:
                    // Must be read before the new value is played, or Clear would restore the
                    // effect's own value.
                    if (Data.IsRestAnimationValue.ElementAtOrDefault(i) >= 1)
                        originValue.Add((parameter, animator.GetBool(parameter)));
                    animator.PlayBoolAnimation(parameter, value > 0);
                    break;
                case AnimatorType.Float:
                    animator.PlayFloatAnimation(parameter, value);
                    break;
            }
        }
    }
}
