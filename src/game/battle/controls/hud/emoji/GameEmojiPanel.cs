/*
 * Builds a button for each of the player's emoji when it starts, and opens and closes the list
 * that holds them. The cooldown is read from the local player's PlayerEmojiControllComponent: it
 * fills the icon in each update and keeps a click from opening the list.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>The button that opens the list of the player's emoji.</summary>
public sealed class GameEmojiPanel : Component
{
    /// <summary>The seconds of cooldown that fill the button.</summary>
    const float FullCooldown = 5;

    public Transform MContent = null!;
    public UIEmojiItem EmojiTemplate = null!;
    public GridLayout panelGroup = null!;
    public UiImage EmojiIconCD = null!;
    public SceneObject PanelIcon = null!;
    public SceneObject PanelCloseIcon = null!;
    public SceneObject Panel = null!;

    public readonly List<UIEmojiItem> emojiItems = [];

    public void AddEmojiItem(EmojiItem? config)
    {
        var button = EmojiTemplate.Instantiate(MContent);
        button.Transform.LocalScale = Vector3.One;
        button.SceneObject.SetActive(true);
        // No config makes an empty place: an invisible icon on a button that is off.
        if (config != null)
            button.Init(config);
        else
            button.EmptyInit();
        emojiItems.Add(button);
    }

    public void OnClick()
    {
        // The remaining cooldown is floored at exactly 0, so the comparison with 0 holds once it
        // has run out.
        if (PlayerEmojiControllComponent.Local is var control && control != null && control.RemaninigCD == 0)
            SetOpen(true);
    }

    public void SetOpen(bool isOpen)
    {
        PanelIcon.SetActive(!isOpen);
        PanelCloseIcon.SetActive(isOpen);
        Panel.SetActive(isOpen);
    }

    public void Clear()
    {
        // Destroys whatever stands under MContent, listed or not; the list is then emptied so that
        // it keeps no destroyed buttons.
        foreach (var child in MContent.Children)
            child.SceneObject.Destroy();
        emojiItems.Clear();
    }

    protected override void OnStart()
    {
        var items = GameplayUtility.GetMyEmojiItems();
        if (items.Length is 1 or 2)
            (panelGroup.Columns, panelGroup.Rows) = (0, 0);
        Array.ForEach(items, AddEmojiItem);
    }

    protected override void OnUpdate()
    {
        // 2.5 seconds left fill half of the icon. Without a local player the fill stays as it was.
        if (PlayerEmojiControllComponent.Local is var control && control != null)
            EmojiIconCD.FillAmount = control.RemaninigCD / FullCooldown;
    }
}
