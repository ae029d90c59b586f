namespace Chromadrift.Battle.Characters;

/// <summary>The titles that a character can earn in a match.</summary>
public sealed class ResultShow : SheetTable<ResultShowData>;

/// <summary>A title is earned when all its conditions hold. The arrays of a condition list run in parallel.</summary>
[RecordProperties]
public sealed partial class ResultShowData
{
    public string SOName = "";
    public int id;

    /// <summary>Hero ids; empty for all.</summary>
    public int[] FitCharacter = [];

    /// <summary>Pieces of the game mode's name; empty for all.</summary>
    public string[] FitMode = [];
    public string? Describe;
    public string ClientShowText = "";

    /// <summary>Properties of <see cref="CharacterServer"/>.</summary>
    public string[] ConditionParameterNames = [];
    public float[] ConditionParameterValues = [];

    /// <summary>1 compares the character's share of its team's total.</summary>
    public int[] ConditionIsTeamRito = [];
    public ParameterType[] ConditionParameterType = [];
    public ParameterCompareType[] ConditionCompareType = [];

    // A second list, which must hold too but does not count towards the weight.
    public string[] HideConditionParameterNames = [];
    public float[] HideConditionParameterValues = [];
    public int[] HideConditionIsTeamRito = [];
    public ParameterType[] HideConditionParameterType = [];
    public ParameterCompareType[] HideConditionCompareType = [];

    /// <summary>The exponent by which exceeding the first threshold raises the title's weight.</summary>
    public float EnhanceRito;

    /// <summary>The exponent that favours seats which are rarely shown.</summary>
    public float NoShowRito;
    public bool IsPercentValue;
}
