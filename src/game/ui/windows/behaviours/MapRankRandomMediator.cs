namespace SystemScripts.Runtime.View;

/// <summary>A script window that also gets an array of objects, as "items".</summary>
public sealed class MapRankRandomMediator : LuaMediatorBehaviour
{
    public SceneObject[] items = [];

    protected override void InitLuaFunction()
    {
        base.InitLuaFunction();
        luaBehavior.Set(nameof(items), items);
    }
}
