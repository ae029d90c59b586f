/*
 * Runs a delegate with the words of a command line as its arguments. The parameter types are read
 * once from the delegate's Invoke method; Run has Parse turn each word into its type, in order,
 * and calls the handler only if all succeed. A word that does not parse, or an exception from the
 * handler, is logged and gives false.
 */
using System.Globalization;
using System.Reflection;

namespace Chromadrift.Engine;

/// <summary>A named handler whose parameters are filled from the words of a command line.</summary>
public sealed class ConsoleCommand(string name, string description, Delegate handler)
{
    readonly Type[] parameters = Array.ConvertAll(
        handler.GetType().GetMethod(nameof(Action.Invoke))!.GetParameters(),
        parameter => parameter.ParameterType
    );

    public string Name => name;
    public string Description => description;
    public int ParameterCount => parameters.Length;
    public string Usage => name + string.Concat(parameters.Select(type => $" <{type.Name}>"));

    /// <summary>
    /// Needs at least ParameterCount words, as they are indexed without a check; extra ones are
    /// ignored.
    /// </summary>
    internal bool Run(IReadOnlyList<string> words)
    {
        var arguments = new object?[parameters.Length];
        for (var i = 0; i < arguments.Length; i++)
        {
            if ((arguments[i] = Parse(words[i], parameters[i])) != null)
                continue;

            Log.Warning($"'{RichText.Literal(words[i])}' is not a {parameters[i].Name}. Usage: {Usage}");
            return false;
        }

        try
        {
            // A returned Task is not awaited, so true then means only that it was started.
            if (handler.DynamicInvoke(arguments) is { } result and not Task)
                Log.Info($"{result}");
            return true;
        }
        catch (TargetInvocationException exception)
        {
            Log.Exception(exception.InnerException!);
            return false;
        }
    }

    static object? Parse(string word, Type type)
    {
        if (type.IsEnum)
            return Enum.TryParse(type, word, ignoreCase: true, out var value) ? value : null;
        // Convert reads only True and False as a bool, so digits are taken here.
        if (type == typeof(bool) && word is "0" or "1")
            return word == "1";

        try
        {
            return Convert.ChangeType(word, type, CultureInfo.InvariantCulture);
        }
        catch (Exception exception) when (exception is FormatException or OverflowException or InvalidCastException)
        {
            return null;
        }
    }
}
