namespace Chromadrift.Battle.Match;

/// <summary>Shows over a character's head the score that it carries.</summary>
public sealed class StatusUI_ScoreTip : Component
{
    public CharacterStatusUI statusUI = null!;
    public Label scoreText = null!;

    /// <summary>Laid out anew when the number of digits changes.</summary>
    public UiRect sizeFitter = null!;

    int shownScore = -1;

    protected override void OnUpdate()
    {
        if (
            statusUI.character == null
            || !statusUI.character.TryGet<CompeteScoreModeCharacter>(out var carrier)
            || carrier.CurrentScore == shownScore
        )
            return;

        shownScore = carrier.CurrentScore;
        if (scoreText.GetInParent<Animator>() is Animator animator)
            animator.Trigger("ScoreChange");

        var formerLength = scoreText.Text.Length;
        scoreText.Text = $"{shownScore}";
        if (scoreText.Text.Length != formerLength)
            Layout.RebuildNow(sizeFitter);
    }
}
