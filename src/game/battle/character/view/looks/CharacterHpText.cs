namespace Chromadrift.Battle.Characters;

/// <summary>A damage or heal number that floats up over a character and returns to its pool.</summary>
public sealed class CharacterHpText : Component
{
    public Label MHpText = null!;

    /// <summary>The number's colour: for damage to others, damage to the local player, and healing.</summary>
    public Color[] mFonts = [Color.White, new(1, 0.3f, 0.3f, 1), new(0.45f, 0.95f, 0.4f, 1)];

    public void Init(bool isDamage, float value, CharacterNet character)
    {
        var config = HpTipConfigData.Instance;
        var (min, large) = isDamage ? (config.MinDamage, config.LargeDamage) : (config.MinHeal, config.LargeHeal);
        MHpText.Color = mFonts[
            !isDamage ? 2
            : character.IsOwned ? 1
            : 0
        ];
        MHpText.Text = $"{(int)MathF.Round(value)}";
        Transform.LocalScale = new(
            value < min ? 0.56f
            : value < large ? 0.68f
            : 0.8f
        );

        var start = Transform.LocalPosition;
        Tween
            .Sequence()
            .Then(Transform.TweenLocalPosition(start + Vector3.Up * config.TextMoveUpDistance, config.TextMoveUpTime))
            .ThenWait(config.TextStayTime)
            .Then(
                Transform.TweenLocalPosition(start + Vector3.Up * config.TextMoveDownDistance, config.TextMoveDownTime)
            )
            .With(MHpText.TweenAlpha(0, config.TextMoveDownTime))
            .OwnedBy(this)
            .WhenDone(() => ResourceManager.ReleaseInstantiateToPool(SceneObject));
        SceneObject.SetActive(true);
    }
}
