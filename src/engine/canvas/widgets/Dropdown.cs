namespace Chromadrift.Engine;

/// <summary>One choice out of a list that opens on a click, over everything else on its canvas.</summary>
public class Dropdown : Widget, IClickListener
{
    const int ListOrder = 30000;

    public List<string> Options = [];

    /// <summary>Shows the chosen option.</summary>
    public Label? Caption;

    /// <summary>Optional: shows the chosen option's picture, as a child "Icon" of the item does in the list.</summary>
    public UiImage? CaptionIcon;

    /// <summary>An inactive child that hangs from the lower edge by its top; its height is the most that the list takes.</summary>
    public ScrollView? List;

    /// <summary>An inactive toggle with a label in the list's content, copied for each option.</summary>
    public Toggle? Item;

    /// <summary>Opens the list above, where what lies under the dropdown is needed right after a choice.</summary>
    public bool OpensUpwards;
    public BoundEvent<int> Changed = new();

    readonly Dictionary<int, Picture?> pictures = [];
    readonly List<SceneObject> opened = [];
    (Vector2 Position, Vector2 Size) restingList;

    [Stored]
    int value;

    /// <summary>The index of the chosen option.</summary>
    public int Value
    {
        get => value;
        set
        {
            int before = this.value;
            SetQuietly(value);
            if (this.value != before)
                Changed.Invoke(this.value);
        }
    }

    public bool IsOpen => opened.Count > 0;

    public void SetQuietly(int index)
    {
        value = Math.Clamp(index, 0, Math.Max(0, Options.Count - 1));
        ShowCaption();
    }

    public void ClearOptions()
    {
        Close();
        Options.Clear();
        pictures.Clear();
        SetQuietly(0);
    }

    public void AddOptions(IEnumerable<string> options)
    {
        Options.AddRange(options);
        ShowCaption();
    }

    public void AddOption(string text, Picture? picture)
    {
        pictures[Options.Count] = picture;
        AddOptions([text]);
    }

    public virtual void OnClick(PointerEvent e)
    {
        if (IsUsable)
            Open();
    }

    public void Open()
    {
        var canvas = GetInParent<Canvas>();
        if (IsOpen || Options.Count == 0 || canvas == null || List == null || Item == null)
            return;

        AddBlocker(canvas);
        for (int i = 0; i < Options.Count; i++)
            AddItem(Item, i);
        Raise(List.SceneObject, canvas, ListOrder);
        List.SceneObject.SetActive(true);
        FitList(List, canvas);
    }

    public void Close()
    {
        if (!IsOpen)
            return;

        foreach (var made in opened)
        {
            if (made == null)
                continue;
            made.SetActive(false);
            made.Destroy();
        }
        opened.Clear();
        if (List == null)
            return;

        List.SceneObject.SetActive(false);
        (List.Rect.AnchoredPosition, List.Rect.SizeDelta) = restingList;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Close();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (IsOpen && Keyboard.WentDown(Key.Escape))
            Close();
    }

    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        ShowCaption();
    }

    static void Raise(SceneObject target, Canvas around, int order)
    {
        var canvas = target.GetOrAdd<Canvas>();
        (canvas.OverrideSorting, canvas.SortingLayer, canvas.SortingOrder) = (true, around.Sorter.SortingLayer, order);
        target.GetOrAdd<HitTester>();
    }

    void ShowCaption()
    {
        if (Caption != null)
            Caption.Text = value >= 0 && value < Options.Count ? Options[value] : "";
        ShowPicture(CaptionIcon, value);
    }

    void ShowPicture(UiImage? icon, int index)
    {
        if (icon == null)
            return;

        icon.Picture = pictures.GetValueOrDefault(index);
        icon.Enabled = icon.Picture != null;
    }

    // A click anywhere else closes the list, and does nothing more.
    void AddBlocker(Canvas canvas)
    {
        var blocker = UiRect.Create("Blocker", canvas.Root.Rect).SceneObject;
        Raise(blocker, canvas, ListOrder - 1);
        blocker.Add<Visual>().Color = default;
        blocker.Add<Button>().Clicked.Add(Close);
        opened.Add(blocker);
    }

    void AddItem(Toggle original, int index)
    {
        var item = original.SceneObject.Instantiate(original.Transform.Parent);
        item.SetActive(true);
        item.GetInChildren<Label>()!.Text = Options[index];
        ShowPicture(item.GetAllInChildren<UiImage>().Find(image => image.Name == "Icon"), index);

        var toggle = item.Get<Toggle>()!;
        toggle.SetQuietly(index == value);
        toggle.Changed.Add(_ =>
        {
            Close();
            Value = index;
        });
        opened.Add(item);
    }

    void FitList(ScrollView list, Canvas canvas)
    {
        var rect = list.Rect;
        restingList = (rect.AnchoredPosition, rect.SizeDelta);
        Layout.RebuildNow(rect);
        rect.SetSize(1, rect.Size.Y - Math.Max(0, list.View.Size.Y - list.Content.Size.Y));
        list.VerticalPosition = 1 - value / Math.Max(1f, Options.Count - 1);

        // Where the screen ends below, the list opens upwards.
        if (OpensUpwards || rect.ScreenBounds(canvas.EventCamera).Y < 0)
            rect.AnchoredPosition = rect.AnchoredPosition with
            {
                Y = Rect.Size.Y + rect.Size.Y - rect.AnchoredPosition.Y,
            };
    }
}
