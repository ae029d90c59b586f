/*
 * Turns the one-line text of a step into its class, context path and raw parameter texts, and
 * later those texts into values. The entry descriptions call Parse when their line is set and
 * ParseParameters after loading. Both report bad content as a ContentException.
 */
using System.Text.RegularExpressions;

namespace Chromadrift.Battle.Effects;

/// <summary>A step as designers write it: "[onChange] Step [on Context] [with parameter; parameter]".</summary>
readonly record struct StepLine(bool OnChange, Type StepClass, string Context, string[] Parameters)
{
    /// <summary>
    /// "onChange Foo on a.b with 5; 10" gives the step Foo, the context "a.b" and the parameters
    /// "5" and "10". A context cannot contain spaces, while the parameters take the rest of the
    /// line.
    /// </summary>
    static readonly Regex Form = new(
        @"^(?<change>onChange\s+)?(?<step>\w+)(\s+on\s+(?<context>\S+))?(\s+with\s+(?<parameters>.+))?$"
    );

    /// <summary>A line without parameters gets one empty one, as a step runs once for each.</summary>
    public static StepLine Parse<TStep>(string line, string prefix)
    {
        if (Form.Match(line.Trim()) is not { Success: true, Groups: var parts })
            throw new ContentException($"\"{line}\" is not of the form \"Step on Context with parameter\".");

        var name = parts["step"].Value;
        // The exact name wins over the prefixed one. A missing context becomes "", and since empty
        // pieces are kept, "5;" yields two parameters, the second empty.
        return new(
            parts["change"].Success,
            TypeCatalog.Find(name, typeof(TStep))
                ?? TypeCatalog.Find(prefix + name, typeof(TStep))
                ?? throw new ContentException($"There is no step \"{name}\" for this list."),
            parts["context"].Value,
            parts["parameters"].Value.Split(';', StringSplitOptions.TrimEntries)
        );
    }

    /// <summary>Parses the parameters of a step, or rejects the content.</summary>
    public static object?[] ParseParameters(Type? stepClass, string[] texts)
    {
        // Rejects an abstract class as well as a missing one.
        if (stepClass is not { IsAbstract: false })
            throw new ContentException("This entry names no step.");

        var parser = StringParameterDeserializerUtil.Get(stepClass);
        return Array.ConvertAll(
            texts,
            text =>
            {
                try
                {
                    return parser.Deserialize(text);
                }
                catch (Exception failure) when (failure is FormatException or OverflowException or ArgumentException)
                {
                    // Adds the step and the text to the message; exceptions of other types pass
                    // through unchanged.
                    throw new ContentException($"{stepClass.Name} cannot take \"{text}\". {failure.Message}", failure);
                }
            }
        );
    }
}
