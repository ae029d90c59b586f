namespace Chromadrift.Battle.Controls;

/// <summary>The match clock as text.</summary>
public sealed class GameTimeUI : Component
{
    public enum TimeType
    {
        ElpasedTime,
        RemaininigTime,
    }

    public TimeType timeType = TimeType.RemaininigTime;
    public Label timeText = null!;

    /// <summary>A text, or the key of one.</summary>
    public string OverTimeText = "加时";
    public bool onlySeconds;

    int? shown;

    public void SetFormat(bool secOnly) => onlySeconds = secOnly;

    public int GetTimeSeconds() =>
        timeType switch
        {
            TimeType.RemaininigTime when MatchTime.TimeState == ETimeState.OverTime => int.MaxValue,
            TimeType.RemaininigTime => Maths.Ceiling(MatchTime.RemainingTime),
            TimeType.ElpasedTime => Maths.Ceiling(MatchTime.ElapsedTime),
            _ => 0,
        };

    public string FormatTime(int seconds) =>
        MatchTime.TimeState switch
        {
            ETimeState.OverTime => LocalizeManager.GetTranslation(OverTimeText),
            ETimeState.Normal or ETimeState.Pause => onlySeconds
                ? $"{seconds}"
                : $"{seconds / 60 % 60}:{seconds % 60:00}",
            _ => "",
        };

    // The HUD hides the clock behind the big countdown: shown again, it must not show for a frame what it read then.
    protected override void OnEnable()
    {
        base.OnEnable();
        shown = null;
        OnUpdate();
    }

    protected override void OnUpdate()
    {
        int seconds = GetTimeSeconds();
        if (seconds != shown)
            (shown, timeText.Text) = (seconds, FormatTime(seconds));
    }
}
