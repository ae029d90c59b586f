namespace GameplayFramework;

/// <summary>Rewrites the last operand of a formula into tokens.</summary>
public interface IExpressionVariableStringPostProcessor
{
    void Analyze(string raw, List<string> segment, List<bool> isOp);
}

/// <summary>Expands the spreadsheets' shorthand for an average: %Kill is Kill/KillCount.</summary>
public sealed class ExpressionFromCsvInterperter : IExpressionVariableStringPostProcessor
{
    public void Analyze(string raw, List<string> segment, List<bool> isOp)
    {
        if (!raw.StartsWith('%'))
        {
            segment.Add(raw);
            isOp.Add(false);
            return;
        }

        var name = raw[1..];
        segment.AddRange([name, "/", name + "Count"]);
        isOp.AddRange([false, true, false]);
    }
}
