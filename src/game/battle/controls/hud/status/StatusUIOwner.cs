namespace Chromadrift.Battle.Controls;

/// <summary>
/// Gives its actor a widget on the status layer for as long as the actor plays. Only clients make one: the widget's
/// template is not read where nothing is shown.
/// </summary>
public abstract class StatusUIOwnerBase : ActorComponent
{
    public StatusUIBase? instance { get; private set; }

    public StatusUIBase? GetWidget() => instance;

    public void SetInstance(StatusUIBase? widget) => instance = widget;

    public abstract StatusUIBase Instantiate();

    public void ShowOn(StatusUILayer layer)
    {
        DestroyWidget();
        layer.AddItem(instance = Instantiate());
    }

    protected override void BeginPlay()
    {
        if (isClient && GameUIModule.GetHUD<StatusUILayer>(includeInactive: true) is var layer && layer != null)
            ShowOn(layer);
    }

    protected override void EndPlay()
    {
        base.EndPlay();
        DestroyWidget();
    }

    /// <summary>A copy of the template that the getter gives for a character, showing that character.</summary>
    protected static CharacterStatusUIBase WidgetFor(CharacterNet character, Getter<SceneObject?> uiTemplate) =>
        uiTemplate
            .Get<CharacterStatusUIBase>(new ScriptArgs(character.SceneObject))!
            .Instantiate(fill: widget => widget.character = character);

    void DestroyWidget()
    {
        if (instance != null)
            instance.SceneObject.Destroy();
    }
}

/// <summary>Its widget is a plain copy of a template.</summary>
public class StatusUIOwner : StatusUIOwnerBase
{
    [LooksOnly]
    public StatusUIBase uiTemplate = null!;

    public override StatusUIBase Instantiate() => uiTemplate.Instantiate();
}

/// <summary>Its widget shows its character.</summary>
public class CharacterStatusUIOwner : StatusUIOwnerBase
{
    [LooksOnly]
    public Getter<SceneObject?> uiTemplate = null!;
    public CharacterNet? character;

    public override StatusUIBase Instantiate() =>
        WidgetFor(character != null ? character : Require<CharacterNet>(), uiTemplate);
}

/// <summary>Its widget lies over its ability's owner.</summary>
public class AbilityStatusUIOwner : StatusUIOwnerBase
{
    [LooksOnly]
    public Getter<SceneObject?> uiTemplate = null!;
    public Ability? ability;

    public override StatusUIBase Instantiate()
    {
        var shown = ability != null ? ability : Require<Ability>();
        var widget = WidgetFor(shown.Networkowner!, uiTemplate);
        if (widget is ShieldAbilityUI cooldown)
            cooldown.ability = shown;
        return widget;
    }
}
