using System.Collections.Immutable;

namespace Chromadrift.DevTools;

/// <summary>
/// A log handler in front of another that drops everything while <see cref="enableLog"/> is off, and the messages of
/// the sources in <see cref="blackList"/>. A source is the type of the message's context; messages without one count as
/// this type's own. Warnings pass on as errors, so that they stand out. The sockets' threads log through it too, so the
/// set is replaced whole rather than changed.
/// </summary>
public sealed class AdvancedLoggerHandler
{
    public static bool enableLog = true;
    public static ImmutableHashSet<int> blackList = [];

    public readonly Action<LogEntry> defaultHandler;

    public AdvancedLoggerHandler(Action<LogEntry> defaultHandler) => this.defaultHandler = defaultHandler;

    /// <summary>Puts a new handler in front of the log's current one.</summary>
    public static AdvancedLoggerHandler Install()
    {
        var handler = new AdvancedLoggerHandler(Log.Handler);
        Log.Handler = handler.Handle;
        return handler;
    }

    public void Handle(LogEntry entry)
    {
        if (entry.Exception != null)
            LogException(entry);
        else
            LogFormat(entry);
    }

    public void LogFormat(LogEntry entry)
    {
        if (!enableLog || blackList.Contains(KeyOf(entry.Context)))
            return;
        defaultHandler(entry.Level == LogLevel.Warning ? entry with { Level = LogLevel.Error } : entry);
    }

    public void LogException(LogEntry entry)
    {
        if (enableLog)
            defaultHandler(entry);
    }

    public static void SetLogEnable(object source, bool enable) => SetEnable(KeyOf(source), enable);

    public static void SetDefaultLogEnable(bool enable) => SetEnable(KeyOf(null), enable);

    public static void Reset()
    {
        enableLog = true;
        blackList = [];
    }

    static void SetEnable(int key, bool enable)
    {
        blackList = enable ? blackList.Remove(key) : blackList.Add(key);
    }

    static int KeyOf(object? context) => (context?.GetType() ?? typeof(AdvancedLoggerHandler)).GetHashCode();
}
