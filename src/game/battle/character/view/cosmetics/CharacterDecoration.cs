namespace Chromadrift.Battle.Characters;

/// <summary>Keeps a worn object on the anchor of whichever model a character shows.</summary>
[ExecutionOrder(1)]
public abstract class CharacterDecoration : Component
{
    /// <summary>Seconds for which the object is away after the character changes form.</summary>
    public float sleepTime;

    SceneObject? worn;
    Transform? bone;
    Transform? bone_State2;
    float sleepExpireTime;

    public CharacterClient character { get; set; } = null!;

    /// <summary>Whether the object is to be seen.</summary>
    public new bool IsActive => Clock.Now >= sleepExpireTime && character.MView.SceneObject.IsActive;

    /// <summary>The anchors' names in the normal model and in the state model; null where none is to be used.</summary>
    protected abstract (string Normal, string State)? Anchors { get; }

    public void Equip(SceneObject? decoration)
    {
        if (decoration == null)
            return;

        if (Anchors is var (normal, state))
            (bone, bone_State2) = (FindAnchor(0, normal), FindAnchor(1, state));
        if (worn == null)
        {
            character.OnCharacterStateChanged += () => sleepExpireTime = Clock.Now + sleepTime;
            character.OnInvisibleTypeChanged += type => OnInvisibleChanged(type != 0);
        }
        worn = decoration;
        decoration.Transform.SetParent(character.Transform, keepWorldPose: false);
        OnEquipped(decoration);
        OnInvisibleChanged(character.mInvisibleType != 0);
    }

    public abstract void OnInvisibleChanged(bool invisible);

    protected abstract void OnEquipped(SceneObject decoration);

    protected override void OnLateUpdate()
    {
        if (worn == null)
            return;

        var anchor = character.mCharacterState != 0 ? bone_State2 : bone;
        worn.Transform.SetPose((anchor != null ? anchor : character.Transform).Position, character.Transform.Rotation);
        worn.SetActive(IsActive);
    }

    Transform? FindAnchor(int model, string name)
    {
        var models = character.Transform.Find("View");
        return models != null && model < models.ChildCount ? models.GetChild(model).FindTransform_BFS(name) : null;
    }
}
