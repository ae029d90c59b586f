/*
 * Forwards each command unchanged to DevConsole.Register, under a separate method name for each
 * parameter count, so a caller selects the form by name and not by overload.
 */
namespace Chromadrift.App;

/// <summary>Registers developer console commands; the form that scripts use.</summary>
public static class ConsoleCommandExtensions
{
    public static void AddCommand(string command, string description, Action method) =>
        DevConsole.Register(command, description, method);

    /// <summary>
    /// T1 is the type of the command's single argument, as the delegate declares it.
    /// </summary>
    public static void AddCommandFor1Action<T1>(string command, string description, Action<T1> method) =>
        DevConsole.Register(command, description, method);

    public static void AddCommandFor2Action<T1, T2>(string command, string description, Action<T1, T2> method) =>
        DevConsole.Register(command, description, method);

    public static void AddCommandFor3Action<T1, T2, T3>(
        string command,
        string description,
        Action<T1, T2, T3> method
    ) => DevConsole.Register(command, description, method);
}
