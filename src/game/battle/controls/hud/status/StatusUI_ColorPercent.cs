/*
 * Watches the battle royale points of the widget's character until destroyed, and writes them to
 * the label with a level-up animation.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>A character's points in the battle royale, inside its status widget.</summary>
public sealed class StatusUI_ColorPercent : Component
{
    public CharacterStatusUI statusUI = null!;
    public Label text = null!;
    public UiRect? sizeFitter;

    protected override void OnStart()
    {
        // Looked up once: with no character or no battle royale component by now, nothing is
        // watched.
        if (statusUI.character != null && statusUI.character.TryGet<BattleRoyaleCharacter>(out var character))
            Wait.Watch(() => character.point, Show, DestroyToken).Detach(this);
    }

    void Show(int points)
    {
        if (text.GetInParent<Animator>() is var animator && animator != null)
            animator.Trigger("LevelUp");
        text.SetFittedNumber(points, sizeFitter);
    }
}
