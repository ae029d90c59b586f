namespace Chromadrift.DevTools;

/// <summary>Keeps a label over each character that it is for, in step with the world each frame.</summary>
public abstract class DebugLabelLayer : Component
{
    public SceneObject itemTemplate = null!;
    public readonly Dictionary<CharacterServer, SceneObject> existInfos = [];

    protected override void OnStart() => itemTemplate.SetActive(false);

    protected override void OnUpdate() =>
        DebugRows.KeepInStep(existInfos, itemTemplate, _ => Transform, IsListed, Give);

    protected abstract bool IsListed(CharacterServer character);

    protected abstract void Give(SceneObject label, CharacterServer character);
}

/// <summary>A damage label over every enemy character.</summary>
public sealed class DebugDPSLayer : DebugLabelLayer
{
    protected override bool IsListed(CharacterServer character) =>
        !DebugRows.IsOwn(character) && character.MTeamId != TeamHelper.GetLocalTeamId();

    protected override void Give(SceneObject label, CharacterServer character) =>
        label.Require<DebugDPSItem>().character = character;
}

/// <summary>A healing label over every teammate.</summary>
public sealed class DebugHPSLayer : DebugLabelLayer
{
    protected override bool IsListed(CharacterServer character) =>
        !DebugRows.IsOwn(character) && character.MTeamId == TeamHelper.GetLocalTeamId();

    protected override void Give(SceneObject label, CharacterServer character) =>
        label.Require<DebugHPSItem>().character = character;
}

/// <summary>A list of characters split by team, made again each time it is shown.</summary>
public abstract class DebugTeamList : Component
{
    public SceneObject itemTemplate = null!;
    public Transform teamateContainer = null!;
    public Transform enemyContainer = null!;
    public readonly List<SceneObject> allItems = [];

    protected override void OnEnable() =>
        DebugRows.Rebuild(allItems, itemTemplate, teamateContainer, enemyContainer, IsListed, Give);

    protected virtual bool IsListed(CharacterServer character) => true;

    protected abstract void Give(SceneObject row, CharacterServer character);
}
