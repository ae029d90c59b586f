namespace Chromadrift.Services;

public interface IBaseProcess
{
    void SendProcess(string name, object? param);
}

public interface IExecuteProcess
{
    void Execute(string name, object? param);
}

/// <summary>A handler of tracking steps with one callback for each name.</summary>
public class BaseProcess : IBaseProcess
{
    /// <summary>For the scripts; the order of dispatch ignores it.</summary>
    public int Priority;

    readonly Dictionary<string, Action<object?>> handleDict = [];

    /// <summary>Throws if the name has a callback already.</summary>
    public void Register(string name, Action<object?> action) => handleDict.Add(name, action);

    public void SendProcess(string name, object? param) => handleDict.GetValueOrDefault(name)?.Invoke(param);
}
