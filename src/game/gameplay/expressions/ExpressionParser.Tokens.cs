/*
 * Cuts the formula's text into the operands and operators that ToRPN consumes. SplitExpression
 * moves through the text, asks OperatorAt at each position, and takes whatever lies between two
 * operators as one operand. The result stays in segment and isOp, and hasSplit keeps it from being
 * made again until the static TryParse clears the flag for a new text.
 */
using System.Buffers;
using System.Text;

namespace GameplayFramework;

public sealed partial class ExpressionParser
{
    // The first match wins, so "<=" stands before "<".
    static readonly string[] op = ["(", "+", "-", "*", "/", ")", "<=", ">=", "==", "!=", "<", ">", "||", "&&", "^"];

    /// <summary>
    /// Runs parallel to isOp: one index describes the same token in both, so the two must grow
    /// together.
    /// </summary>
    readonly List<string> segment = [];
    readonly List<bool> isOp = [];
    bool hasSplit;

    void SplitExpression()
    {
        if (hasSplit)
            return;

        expression = expression.Replace(" ", "");
        segment.Clear();
        isOp.Clear();

        var operandStart = 0;
        for (var position = 0; position < expression.Length; )
        {
            if (OperatorAt(position) is not { } token)
            {
                position++;
                continue;
            }
            AddToken(expression[operandStart..position], isOperator: false);
            AddToken(token, isOperator: true);
            operandStart = position += token.Length;
        }

        var rest = expression[operandStart..];
        // Only the text after the last operator is handed over: of "a+%Kill" the interpreter gets
        // "%Kill".
        if (Interperter != null && rest.Length > 0)
            Interperter.Analyze(rest, segment, isOp);
        else
            AddToken(rest, isOperator: false);
        hasSplit = true;
    }

    void AddToken(string token, bool isOperator)
    {
        // Neighbouring operators have no text between them, like ")" and "*" in "(a)*b", and an
        // empty operand there would upset the operand stack.
        if (token.Length == 0)
            return;
        segment.Add(token);
        isOp.Add(isOperator);
    }

    string? OperatorAt(int position)
    {
        foreach (var token in op)
        {
            if (IsBeginWith(expression, position, token))
                return token;
        }
        return null;
    }

    static bool IsBeginWith(string str, int startIndex, string pattern)
    {
        if (!str.AsSpan(startIndex).StartsWith(pattern))
            return false;
        // At the start of the text a sign is part of the number: "-3+2" splits into "-3", "+" and
        // "2".
        if (pattern is not ("+" or "-"))
            return true;

        // A sign that follows no operand belongs to the next one: 2*-3.
        return startIndex > 0 && EndsOperand(str.AsSpan(0, startIndex));
    }

    // Read as a whole character, so that an ideograph beyond the first plane counts as a letter too.
    static bool EndsOperand(ReadOnlySpan<char> before) =>
        Rune.DecodeLastFromUtf16(before, out var last, out _) == OperationStatus.Done
        && (Rune.IsLetter(last) || Rune.IsNumber(last) || last.Value == ')');
}
