using System.Globalization;

namespace Chromadrift.Battle.Match;

/// <summary>The sentence that tells the players what the match's mode asks of them, with the mode's own numbers in it.</summary>
public static class ModeGoal
{
    /// <summary>None when the mode names no text.</summary>
    public static string? TextOf(SOModeConfig mode)
    {
        if (mode.MatchReadyContextLocalizationKey is not { } key)
            return null;

        var text = LocalizeManager.GetTranslation(key);
        return text.Contains("{0}", StringComparison.Ordinal)
            ? string.Format(CultureInfo.InvariantCulture, text, TargetScoreOf(mode))
            : text;
    }

    // The rules are content, so a client knows the target before the match state has arrived.
    static int TargetScoreOf(SOModeConfig mode)
    {
        foreach (var name in mode.ModeConfigs)
            if (ResourceManager.GetAsset<ScriptableConfig>(name) is CompeteScoreModeConfig rules)
                return rules.targetScore;
        return 0;
    }
}
