/*
 * Compiles the split formula into one evaluator that can be run again for each context. ToRPN
 * walks the tokens with a stack of waiting operators and a stack of finished operands. Operand
 * makes the leaves, and EvalExp joins two operands whenever Priority shows that a waiting operator
 * binds at least as tightly as the next one. An exception on the way ends in TryCompile, which
 * logs it and leaves the parser uncompiled.
 */
using System.Globalization;

namespace GameplayFramework;

public sealed partial class ExpressionParser
{
    /// <summary>A shunting-yard pass that builds evaluators directly. Unmatched brackets are ignored.</summary>
    Evaluator ToRPN()
    {
        SplitExpression();
        var operators = new Stack<string>();
        var operands = new Stack<Evaluator>();

        // Equal priority is reduced too, so operators group from the left: 8-3-2 is 3, and 2^3^2
        // is 64. An open bracket ranks at -10, below the lowest priority asked for, and so stops
        // the loop.
        void ReduceDownTo(int priority)
        {
            while (operators.TryPeek(out var top) && Priority(top) >= priority)
            {
                // The right operand was pushed last, so it comes off first. An operator that is
                // short of an operand makes Pop throw.
                var right = operands.Pop();
                operands.Push(EvalExp(operators.Pop(), operands.Pop(), right));
            }
        }

        void CloseBracket()
        {
            ReduceDownTo(0);
            operators.TryPop(out _);
        }

        for (var i = 0; i < segment.Count; i++)
        {
            var token = segment[i];
            if (!isOp[i])
                operands.Push(Operand(token));
            else if (token == ")")
                CloseBracket();
            else
            {
                if (token != "(")
                    ReduceDownTo(Priority(token));
                operators.Push(token);
            }
        }

        // The end of the text closes whatever is still open: "(1+2" leaves "+" above "(", and one
        // pass reduces the sum and drops the bracket.
        while (operators.Count > 0)
            CloseBracket();
        return operands.Pop();
    }

    /// <summary>
    /// A formula of numbers alone needs no context. A variable is resolved against Context, so that
    /// must be set before compiling, as TryParse does.
    /// </summary>
    Evaluator Operand(string text) =>
        IsNumber(text, out var number) ? Evaluator.Constant(number) : VariableResolver.GetResolver(Context, text);

    // The standard parser takes these words in any letter case, which would hide a member named "infinity".
    static bool IsNumber(string text, out float number) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out number)
        && (text.Any(char.IsAsciiDigit) || text.Trim() is "Infinity" or "-Infinity" or "NaN");

    static int Priority(string o) =>
        o switch
        {
            "||" => 0,
            "&&" => 1,
            "<" or "<=" or ">" or ">=" or "==" or "!=" => 2,
            "+" or "-" => 3,
            "*" or "/" => 4,
            "^" => 5,
            _ => -10,
        };

    /// <summary>
    /// The operands are read at each evaluation, not here. "&amp;&amp;" and "||" skip the right one
    /// when the left decides, and a comparison used as a number counts as 1 or 0: (3&gt;2)+1 is 2.
    /// </summary>
    static Evaluator EvalExp(string op, Evaluator left, Evaluator right) =>
        op switch
        {
            "+" => Evaluator.OfNumber(c => right.Number(c) + left.Number(c)),
            "-" => Evaluator.OfNumber(c => left.Number(c) - right.Number(c)),
            "*" => Evaluator.OfNumber(c => left.Number(c) * right.Number(c)),
            "/" => Evaluator.OfNumber(c => left.Number(c) / right.Number(c)),
            "^" => Evaluator.OfNumber(c => MathF.Pow(left.Number(c), right.Number(c))),
            "<" => Evaluator.OfTruth(c => left.Number(c) < right.Number(c)),
            "<=" => Evaluator.OfTruth(c => left.Number(c) <= right.Number(c)),
            ">" => Evaluator.OfTruth(c => left.Number(c) > right.Number(c)),
            ">=" => Evaluator.OfTruth(c => left.Number(c) >= right.Number(c)),
            "==" => Evaluator.OfTruth(c => left.Number(c) == right.Number(c)),
            "!=" => Evaluator.OfTruth(c => left.Number(c) != right.Number(c)),
            "&&" => Evaluator.OfTruth(c => left.Truth(c) && right.Truth(c)),
            "||" => Evaluator.OfTruth(c => left.Truth(c) || right.Truth(c)),
            _ => throw new NotSupportedException($"ExpressionParser:Operator {op} is not supported !"),
        };
}
