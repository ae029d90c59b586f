/*
 * Dispatches a named step to the handlers registered under exactly that name. Each of the three
 * kinds has its own table, and within a kind the order is that of registration. Everything runs
 * synchronously inside SendProcess, so an exception from one handler reaches the sender and the
 * handlers after it are not called.
 */
namespace Chromadrift.Services;

/// <summary>Passes named tracking steps to their handlers: processes, then executors, then callbacks.</summary>
public sealed class ProcessManager : ObjectSingleton<ProcessManager>
{
    readonly Handlers<IBaseProcess> processDict = new();
    readonly Handlers<IExecuteProcess> ExecuteDict = new();
    readonly Handlers<Action<string, object?>?> ActionDict = new();

    public void Register(string name, IBaseProcess process) => processDict.Add(name, process);

    public void Unregister(string name, IBaseProcess process) => processDict.Remove(name, process);

    public void RegisterExecute(string name, IExecuteProcess process) => ExecuteDict.Add(name, process);

    public void UnregisterExecute(string name, IExecuteProcess process) => ExecuteDict.Remove(name, process);

    public void RegisterAction(string name, Action<string, object?>? action) => ActionDict.Add(name, action);

    public void UnregisterAction(string name, Action<string, object?>? action) => ActionDict.Remove(name, action);

    public void SendProcess(string name, object? param)
    {
        LogUtil.TrackLog($"打点流程：{name}");
        foreach (var process in processDict.Of(name))
            process.SendProcess(name, param);
        // The handlers are looked up as this pass begins, so an executor that a process has just
        // registered already gets the step.
        foreach (var process in ExecuteDict.Of(name))
            process.Execute(name, param);
        // RegisterAction accepts null, hence the conditional call.
        foreach (var action in ActionDict.Of(name))
            action?.Invoke(name, param);
    }

    sealed class Handlers<T>
    {
        readonly Dictionary<string, List<T>> byName = [];

        public void Add(string name, T handler)
        {
            // The new list is kept only for a new name. A handler added twice is called twice for
            // each step.
            if (!byName.TryAdd(name, [handler]))
                byName[name].Add(handler);
        }

        /// <summary>
        /// Takes out the first equal entry only, so a handler added twice stays once. An unknown
        /// name or handler is ignored.
        /// </summary>
        public void Remove(string name, T handler) => byName.GetValueOrDefault(name)?.Remove(handler);

        /// <summary>Those that are there now and have not been removed by the time that their turn comes.</summary>
        public IEnumerable<T> Of(string name) =>
            byName.TryGetValue(name, out var handlers) ? handlers.ToArray().Where(handlers.Contains) : [];
    }
}
