/*
 * Holds a map's layout and scene objects as plain fields, without logic of its own;
 * GizmosDrawMapGrids reads the layout from here.
 */
namespace Chromadrift.Battle.World;

/// <summary>Gives a map's scene its layout.</summary>
public class SceneGenerator : Component
{
    public string? json;
    public SceneBlocksInfo? sceneBlocksInfo;
    public SceneObject? ground;
    public SceneObject? grass;
    public SceneObject? block;
    public SceneObject? water;
    public SceneObject? invisibleWall;
    public SceneObject? breakableWall;
    public SceneObject?[] spawmArea = new SceneObject?[2];
}
