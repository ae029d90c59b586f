namespace Chromadrift.Battle.World;

/// <summary>Short ways to the objects of the running battle. The first three exist only where the server runs.</summary>
public sealed class BattleInstance : GameSingleton<BattleInstance>
{
    Level? _level;

    public GameWorldServer GameWorldServer => GameWorld.Instance.MGameWorld;
    public AIManagerServer AIManager => GameWorldServer.MAIManagerServer;
    public CharacterManagerServer CharacterManager => GameWorldServer.MCharacterServerManager;
    public LocalPlayerGrassManager LocalPlayerGrassManager => LocalPlayerGrassManager.Instance;
    public Level? Level => _level != null ? _level : _level = Scenes.Find<Level>();
}
