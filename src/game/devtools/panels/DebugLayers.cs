namespace Chromadrift.DevTools;

/// <summary>Keeps a damage label over every enemy character, in step with the world each frame.</summary>
public sealed class DebugDPSLayer : Component
{
    public SceneObject itemTemplate = null!;
    public readonly Dictionary<CharacterServer, SceneObject> existInfos = [];

    protected override void OnStart() => itemTemplate.SetActive(false);

    protected override void OnUpdate() =>
        DebugRows.KeepInStep(
            existInfos,
            itemTemplate,
            _ => Transform,
            character => !DebugRows.IsOwn(character) && character.MTeamId != TeamHelper.GetLocalTeamId(),
            (row, character) => row.Require<DebugDPSItem>().character = character
        );
}

/// <summary>Keeps a healing label over every teammate, in step with the world each frame.</summary>
public sealed class DebugHPSLayer : Component
{
    public SceneObject itemTemplate = null!;
    public readonly Dictionary<CharacterServer, SceneObject> existInfos = [];

    protected override void OnStart() => itemTemplate.SetActive(false);

    protected override void OnUpdate() =>
        DebugRows.KeepInStep(
            existInfos,
            itemTemplate,
            _ => Transform,
            character => !DebugRows.IsOwn(character) && character.MTeamId == TeamHelper.GetLocalTeamId(),
            (row, character) => row.Require<DebugHPSItem>().character = character
        );
}
