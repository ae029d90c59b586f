/*
 * Awards the honours of the table's rows to the characters who earned them. AwardHonours takes the
 * rows one by one, and Award has CheckCharacterResultShow test each participant, then keeps the
 * one with the greatest weight. A test reads the character's figures by the property names that
 * the row gives, as they are or as a share of its side's total. Init must have run first, and the
 * honours collected in mAllResultShow are what the highlights are drawn from afterwards.
 */
namespace Chromadrift.Battle.Match;

public sealed partial class GameResult
{
    /// <summary>The honour that a character earns for a row of the table, if any.</summary>
    public CharacterResultShowData? CheckCharacterResultShow(ResultShowData data, CharacterServer character, int index)
    {
        // These must hold just as the shown conditions must: one that fails withholds the honour.
        var hidden = Conditions(
            data.HideConditionParameterNames,
            data.HideConditionParameterValues,
            data.HideConditionIsTeamRito,
            data.HideConditionParameterType,
            data.HideConditionCompareType
        );
        var shown = Conditions(
            data.ConditionParameterNames,
            data.ConditionParameterValues,
            data.ConditionIsTeamRito,
            data.ConditionParameterType,
            data.ConditionCompareType
        );
        // A row without conditions passes here for each character that fits it.
        if (!Fits(data, character) || !hidden.Concat(shown).All(condition => Holds(condition, character)))
            return null;

        // The first shown condition alone gives the value and the weight; the others just admit or
        // refuse.
        var value = shown.Length > 0 ? Measure(shown[0], character) : 0;
        // The further past the threshold, the heavier: a value of 30 against 20 with an
        // EnhanceRito of 2 gives 1000 * 1.5^2 = 2250.
        var weight = ToWeight(1000 * MathF.Pow(value / data.ConditionParameterValues[0], data.EnhanceRito));
        // An MNoShowCount up to 5 leaves the weight as it is; 10 with a NoShowRito of 1 doubles
        // it, 2250 to 4500. The shown value is cut, not rounded: 0.459 reads 45%.
        return new()
        {
            id = data.id,
            MAutoId = character.MAutoId,
            MRoleUid = character.MRoleUid,
            MRoleName = character.MCharacterName,
            MUsingRoleId = character.MRoleId,
            MTeamId = character.MTeamId,
            MResultShowIndex = index,
            MWeight = weight,
            MNoShowWeight = ToWeight(weight * MathF.Pow(Math.Max(1, character.MNoShowCount / 5), data.NoShowRito)),
            MValue = value,
            MShowValue = data.IsPercentValue ? $"{(int)(value * 100)}%" : $"{(int)value}",
            MDescribe = data.ClientShowText,
            MSOName = data.SOName,
        };
    }

    /// <summary>
    /// The arrays run in parallel and the names set the count, so each of the others needs at least
    /// as many entries. A team ratio of 1 asks for a share of the side's total.
    /// </summary>
    static HonourCondition[] Conditions(
        string[] names,
        float[] thresholds,
        int[] teamRatios,
        ParameterType[] types,
        ParameterCompareType[] comparisons
    ) =>
        [
            .. names.Select(
                (name, i) => new HonourCondition(name, thresholds[i], teamRatios[i] == 1, types[i], comparisons[i])
            ),
        ];

    /// <summary>
    /// Rounding up keeps a small positive weight at 1 or more, so it can still be drawn. NaN,
    /// infinity and negatives become 0.
    /// </summary>
    static int ToWeight(float value) => float.IsFinite(value) && value > 0 ? Maths.Ceiling(value) : 0;

    /// <summary>
    /// An empty list fits everything. An entry of FitMode need only be a part of the mode's name.
    /// </summary>
    static bool Fits(ResultShowData data, CharacterServer character) =>
        (data.FitCharacter.Length == 0 || data.FitCharacter.Contains(character.MRoleId))
        && (data.FitMode.Length == 0 || data.FitMode.Any(WorldContext.GameSettings.GameMode!.Name.Contains));

    /// <summary>
    /// The table names public properties, so renaming one on CharacterServer breaks the rows that
    /// use it. A flag reads as 1 or 0.
    /// </summary>
    static float Read(CharacterServer character, string name) =>
        Convert.ToSingle(
            (
                typeof(CharacterServer).GetProperty(name)
                ?? throw new ContentException($"A character has no property \"{name}\".")
            ).GetValue(character)
        );

    /// <summary>Each row goes to the character with the greatest weight. A row that is at fault costs only itself.</summary>
    void AwardHonours()
    {
        if (MResultShow == null)
        {
            Log.Error("The table \"ResultShow\" is missing, so no honours are awarded.");
            return;
        }

        foreach (var (index, row) in MResultShow.dataArray.Index())
            Log.Guard(() => Award(row, index), MResultShow);
    }

    void Award(ResultShowData row, int index)
    {
        // Nulls, from those who did not earn the honour, are dropped by OfType.
        var earned = Participants
            .Select(character => CheckCharacterResultShow(row, character, index))
            .OfType<CharacterResultShowData>();
        // On equal weights the earlier character in the list wins; with no earner the row yields
        // nothing.
        if (earned.MaxBy(honour => honour.MWeight) is not { } best)
            return;

        mAllResultShow.Add(best);
        HolderOf(best).MShowData.Add(best);
    }

    /// <summary>NaN, which no comparison passes, for a share of nothing.</summary>
    /// <remarks>One who plays alone has all of its side's share whatever it did, so its share is of everyone's.</remarks>
    float Measure(HonourCondition condition, CharacterServer character)
    {
        var value = Read(character, condition.Name);
        if (!condition.IsTeamRatio)
            return value;

        // Characters hidden from the results count towards the total, though they cannot win
        // honours. One with 30 of its side's 120 measures 0.25.
        var total = Everyone
            .Where(other => IsAlone(character) || other.MTeamId == character.MTeamId)
            .Sum(other => Read(other, condition.Name));
        return total == 0 ? float.NaN : value / total;
    }

    /// <summary>
    /// A teammate who is hidden from the results is no company here.
    /// </summary>
    bool IsAlone(CharacterServer character) =>
        !Participants.Any(other => other != character && other.MTeamId == character.MTeamId);

    /// <summary>
    /// Where everyone plays alone, a share of the side is always whole: there a share condition holds for the one
    /// who has more than anyone else (or less, for a lower bound).
    /// </summary>
    bool OutdoesTheField(HonourCondition condition, CharacterServer character)
    {
        // The threshold plays no part here. A tie with any rival fails, and the finite check turns
        // away a share of a zero total.
        var value = Read(character, condition.Name);
        var rivals = Participants.Where(other => other != character).Select(other => Read(other, condition.Name));
        return Measure(condition, character) is var share
            && float.IsFinite(share)
            && (
                condition.Comparison == ParameterCompareType.Bigger
                    ? rivals.All(rival => value > rival)
                    : condition.Comparison == ParameterCompareType.Less && rivals.All(rival => value < rival)
            );
    }

    bool Holds(HonourCondition condition, CharacterServer character)
    {
        // A condition of another type fails, and with it the whole row.
        if (condition.Type is not (ParameterType.Float or ParameterType.Int))
            return false;
        if (condition.IsTeamRatio && IsAlone(character))
            return OutdoesTheField(condition, character);

        // A whole-number condition drops the threshold's decimals: against 3.5, a value of 3 is
        // not less, as 3 - 3 = 0. Shares keep theirs, or 0.25 would become 0.
        var isWhole = condition is { Type: ParameterType.Int, IsTeamRatio: false };
        var excess =
            Measure(condition, character) - (isWhole ? MathF.Truncate(condition.Threshold) : condition.Threshold);
        // Both bounds are strict, so meeting the threshold exactly is not enough.
        return condition.Comparison == ParameterCompareType.Bigger
            ? excess > 0
            : condition.Comparison == ParameterCompareType.Less && excess < 0;
    }

    /// <summary>
    /// With IsTeamRatio the threshold is a fraction such as 0.25, otherwise a figure in the
    /// property's own unit.
    /// </summary>
    readonly record struct HonourCondition(
        string Name,
        float Threshold,
        bool IsTeamRatio,
        ParameterType Type,
        ParameterCompareType Comparison
    );
}
