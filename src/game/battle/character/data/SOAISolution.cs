namespace Chromadrift.Battle.Characters;

/// <summary>One way to play a bot: its tree, the heroes that suit it, and its equipment.</summary>
public sealed class SOAISolution : SheetRecord<SOAISolutionData>
{
    protected override void OnValidate()
    {
        if (data.weights.Length < data.equipmentSolutions.Length)
            throw new InvalidOperationException("Each piece of equipment needs a weight.");
    }
}

[RecordProperties]
public sealed partial class SOAISolutionData
{
    public string? SOName;

    /// <summary>A hero qualifies when its id occurs in this text; empty allows all.</summary>
    [NoRecordProperty]
    public string UsingRole = "";

    /// <summary>Names the behaviour tree.</summary>
    public string AI = "";
    public string? SolutionType;

    [NoRecordProperty]
    public string? gameplaySettings;

    [NoRecordProperty]
    public string[] equipmentSolutions = [];

    [NoRecordProperty]
    public int[] weights = [];

    /// <summary>Drawn by weight; empty when nothing has any.</summary>
    public string RandomEquipment()
    {
        var total = weights.Sum();
        if (total <= 0)
            return "";

        var draw = Chance.Range(0, total);
        for (var i = 0; i < equipmentSolutions.Length; i++)
        {
            draw -= weights[i];
            if (draw < 0)
                return equipmentSolutions[i];
        }
        return "";
    }
}
