namespace Chromadrift.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// One line of the log. The text may hold colour tags, around what somebody outside wrote, which <see cref="RichText.Literal"/>
/// keeps as written; the context is the object that it is about.
/// </summary>
public readonly record struct LogEntry(
    LogLevel Level,
    string Text,
    object? Context = null,
    Exception? Exception = null
);

/// <summary>The process's log. Safe on any thread.</summary>
public static class Log
{
    static readonly Lock gate = new();

    /// <summary>Raised for every entry, whatever the handler does with it, on the thread that wrote it.</summary>
    public static event Action<LogEntry>? Written;

    /// <summary>Where entries go. Wrap the former handler to filter.</summary>
    public static Action<LogEntry> Handler { get; set; } = TerminalLog.Write;

    public static int ErrorCount { get; private set; }

    public static void Info(object? message, object? context = null) =>
        Write(new(LogLevel.Info, $"{message}", context));

    public static void Warning(object? message, object? context = null) =>
        Write(new(LogLevel.Warning, $"{message}", context));

    public static void Error(object? message, object? context = null) =>
        Write(new(LogLevel.Error, $"{message}", context));

    public static void Exception(Exception failure, object? context = null) =>
        Write(new(LogLevel.Error, $"{failure.GetType().Name}: {RichText.Literal(failure.Message)}", context, failure));

    /// <summary>Passes over an entry for a <see cref="SceneFullException"/>, as its scene has told of it.</summary>
    public static void Write(LogEntry entry)
    {
        if (entry.Exception?.GetBaseException() is SceneFullException || !LogThrottle.Admit(ref entry))
            return;

        lock (gate)
        {
            if (entry.Level == LogLevel.Error)
                ErrorCount++;
            Handler(entry);
            Written?.Invoke(entry);
        }
    }

    /// <summary>Runs <paramref name="action"/>, and logs its failure in place of passing it on.</summary>
    public static void Guard(Action action, object? context = null)
    {
        try
        {
            action();
        }
        catch (Exception failure)
        {
            Exception(failure, context);
        }
    }

    /// <summary>Calls an action on its target, the context of a failure. A static lambda allocates nothing.</summary>
    public static void Guard<T>(T target, Action<T> action)
        where T : class
    {
        try
        {
            action(target);
        }
        catch (Exception failure)
        {
            Exception(failure, target);
        }
    }
}
