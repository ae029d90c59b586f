using NLua;
using Quillwren.Controller;

namespace Chromadrift.UI;

/// <summary>A component that carries a script's instance.</summary>
public interface ILuaBehaviour
{
    LuaTable? scriptEnv { get; }
}

/// <summary>Makes an instance of a script, by its "New", and fills it with variables and the object's view controllers.</summary>
public class LuaInjector
{
    /// <summary>The module, with dots or slashes.</summary>
    public string LuaPath = "";
    public List<LuaVariable> variables = [];

    readonly LuaHooks hooks = new();

    public SceneObject? ownerObject { get; set; }

    /// <summary>Null until it is created, and after <see cref="Destroy"/>.</summary>
    public LuaTable? scriptEnv { get; private set; }

    public bool isEnv { get; private set; }

    public virtual void Initialize() => CreateScript();

    public void CreateScript()
    {
        if (isEnv)
            return;

        var source = LuaManager.LoadSource(LuaPath) ?? throw new ContentException($"There is no script \"{LuaPath}\".");
        using var script = LuaManager.Running.Run(source, $"{LuaPath.Split('/')[^1]}.lua").FirstOrDefault() as LuaTable;
        using var create =
            (script == null ? null : LuaEnvironment.Read(script, "New")) as LuaFunction
            ?? throw new ContentException($"The script \"{LuaPath}\" returns no table with \"New\".");
        scriptEnv = LuaEnvironment.Call(create).FirstOrDefault() as LuaTable;
        InjectionVariable();
        InjectionController();
        scriptEnvFinish();
        isEnv = true;
    }

    /// <summary>Creates the instance for a component, and tells it its "gameObject" and "transform".</summary>
    public void CreateFor(Component owner)
    {
        ownerObject = owner.SceneObject;
        CreateScript();
        Set("gameObject", owner.SceneObject);
        Set("transform", owner.Transform);
    }

    public void InjectionVariable() => variables.ForEach(variable => Set(variable.name, variable.GetValue()));

    public void InjectionController()
    {
        if (ownerObject != null && ownerObject.TryGet<ControllerComp>(out var holder))
            holder.controllers.ForEach(controller => Set($"ctrl_{controller.Name}", controller));
    }

    public void Get<K, V>(K key, out V? value)
        where K : notnull =>
        value = (V?)
            LuaManager.Running.ConvertTo(scriptEnv == null ? null : LuaEnvironment.Read(scriptEnv, key), typeof(V));

    public void Set<K, V>(K key, V value)
        where K : notnull
    {
        if (scriptEnv != null)
            LuaEnvironment.Write(scriptEnv, key, value);
    }

    /// <summary>Looks functions of the instance up, once, for <see cref="Call"/>.</summary>
    public void ReadHooks(params ReadOnlySpan<string> names) => hooks.Read(scriptEnv, names);

    /// <summary>Calls a hook as a method of the instance; false if the script has none of that name.</summary>
    public bool Call(string hook, params ReadOnlySpan<object?> arguments) => hooks.Call(hook, arguments);

    public virtual void Destroy()
    {
        hooks.Clear();
        scriptEnv?.Dispose();
        scriptEnv = null;
    }

    protected virtual void scriptEnvFinish() { }
}

/// <summary>An injector whose script follows the life of a component.</summary>
public class LuaBehavior : LuaInjector
{
    public void OnAwake() => Call("_preInit");

    public void OnStart() => Call("OnStart");

    public void OnEnable() => Call("OnEnable");

    public void OnDisable() => Call("OnDisable");

    public void OnDestroy() => Call("_preDestroy");

    protected override void scriptEnvFinish() =>
        ReadHooks("_preInit", "OnStart", "OnEnable", "OnDisable", "_preDestroy");
}
