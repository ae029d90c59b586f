using NLua;

namespace Chromadrift.Services;

/// <summary>A handler of tracking steps that is a method of a script's table; silent if the table has none.</summary>
public abstract class LuaProcess(string method)
{
    LuaTable? processTable;
    LuaFunction? function;

    public void SetLuaTable(LuaTable table) =>
        (processTable, function) = (table, LuaEnvironment.Read(table, method) as LuaFunction);

    protected void Call(string name, object? param)
    {
        if (function != null)
            LuaEnvironment.Call(function, processTable, name, param);
    }
}

public sealed class LuaBaseProcess() : LuaProcess(nameof(SendProcess)), IBaseProcess
{
    public void SendProcess(string name, object? param) => Call(name, param);
}

public sealed class LuaExecuteProcess() : LuaProcess(nameof(Execute)), IExecuteProcess
{
    public void Execute(string name, object? param) => Call(name, param);
}
