using System.Globalization;

namespace Chromadrift.Engine;

/// <summary>A rule for changing to another clip.</summary>
public sealed class ClipTransition
{
    /// <summary>The clips that it leaves, with spaces between them; empty for any on the same layer.</summary>
    public string from = "";
    public string to = "";

    /// <summary>Tests joined by "and", as in "attack and not isMove and attackIndex == 1".</summary>
    public string when = "";

    /// <summary>The share of the clip that must have played.</summary>
    public float after;

    readonly record struct Test(string Parameter, string Comparison, float Value);

    Test[] tests = [];

    internal string[] Sources { get; private set; } = [];

    internal void Prepare()
    {
        Sources = Words(from);
        tests = Array.ConvertAll(when.Split(" and ", StringSplitOptions.RemoveEmptyEntries), Parse);
    }

    internal bool Applies(Clip current, float progress, AnimatorParameters parameters)
    {
        if (progress < after || (Sources.Length > 0 && !Sources.Contains(current.Name)))
            return false;

        var isTriggered = false;
        foreach (var test in tests)
        {
            if (!Holds(test, parameters.Get(test.Parameter)))
                return false;
            isTriggered |= parameters.IsTriggered(test.Parameter);
        }
        // A condition that goes on holding must not restart its clip every frame.
        return isTriggered || to != current.Name;
    }

    internal void UseTriggers(AnimatorParameters parameters)
    {
        foreach (var test in tests)
            parameters.MarkUsed(test.Parameter);
    }

    static bool Holds(Test test, float value) =>
        test.Comparison switch
        {
            "==" => value == test.Value,
            "!=" => value != test.Value,
            "<" => value < test.Value,
            _ => value > test.Value,
        };

    static Test Parse(string text) =>
        Words(text) switch
        {
            [var name] => new(name, "!=", 0),
            ["not", var name] => new(name, "==", 0),
            [var name, ("==" or "!=" or "<" or ">") and var comparison, var number] => new(
                name,
                comparison,
                float.Parse(number, CultureInfo.InvariantCulture)
            ),
            _ => throw new FormatException($"'{text}' is not a condition"),
        };

    static string[] Words(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
