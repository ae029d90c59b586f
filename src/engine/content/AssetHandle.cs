namespace Chromadrift.Engine;

/// <summary>An asset on its way in; it arrives in the next frame.</summary>
public sealed class AssetHandle : Operation<EngineObject>
{
    internal AssetHandle(string name, Type type) => Begin(Load(name, type));

    static async Task<EngineObject> Load(string name, Type type)
    {
        await Wait.NextFrame();
        return Content.Require(name, type);
    }
}
