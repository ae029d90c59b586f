/*
 * Keeps a pool of dialogs for each box type. Show takes a hidden box or builds one from the
 * subclass's template, and a click on either button returns it to the pool. A caller gets the
 * answer through the callback, or by waiting on Closed and then reading IsConfirm. Show does not
 * reset IsConfirm, so until the box closes it may hold an earlier answer.
 */
namespace Chromadrift.App;

/// <summary>A yes-or-no dialog that works before the window managers exist.</summary>
public sealed class MessageBox : MessageBoxBase<MessageBox>
{
    protected override SceneObject LoadTemplate() => ResourceManager.GetAsset<SceneObject>("MessageBox")!;
}

/// <summary>A dialog whose closed boxes are kept for reuse; each subclass has boxes of its own.</summary>
public abstract class MessageBoxBase<TBox>
    where TBox : MessageBoxBase<TBox>, new()
{
    /// <summary>
    /// Static fields of a generic class exist once per TBox, which is what keeps the subclasses'
    /// boxes apart.
    /// </summary>
    static readonly List<TBox> Showed = [];
    static readonly List<TBox> Hidden = [];

    Action<bool>? completed;

    public SceneObject gameObject { get; private set; } = null!;
    public bool IsConfirm { get; private set; }
    public bool Visible { get; private set; }

    public Wait Closed => Wait.While(() => Visible);

    public static TBox Show(string title, string content, Action<bool>? completed, string ok, string no)
    {
        var box = Hidden.FirstOrDefault() ?? Create();
        Hidden.Remove(box);
        Showed.Add(box);
        (box.completed, box.Visible) = (completed, true);
        box.At<Label>("Window/Title").Text = title;
        box.At<Label>("Window/Text", "Window/Content/Text").Text = content;
        box.At<Label>("Window/Buttons/Ok/Text").Text = ok;
        box.At<Label>("Window/Buttons/No/Text").Text = no;
        box.gameObject.SetActive(true);
        return box;
    }

    public static void Dispose()
    {
        foreach (var box in Showed.Concat(Hidden))
            box.gameObject.DestroyNow();
        Showed.Clear();
        Hidden.Clear();
    }

    public void OnClickOk() => Close(true);

    public void OnClickNo() => Close(false);

    protected abstract SceneObject LoadTemplate();

    static TBox Create()
    {
        var box = new TBox();
        box.gameObject = box.LoadTemplate().Instantiate();
        box.gameObject.Persist();
        // Hooked up once, at creation; doing it in Show would add another handler at each reuse.
        box.At<Button>("Window/Buttons/Ok").Clicked.Add(box.OnClickOk);
        box.At<Button>("Window/Buttons/No").Clicked.Add(box.OnClickNo);
        return box;
    }

    void Close(bool isConfirm)
    {
        // Only a showing box can close, so a further click gives no second answer.
        if (!Showed.Remove((TBox)this))
            return;

        Hidden.Add((TBox)this);
        gameObject.SetActive(false);
        // Taken out and cleared before the call, because the handler may call Show and get this
        // same box back; clearing afterwards would wipe the new callback.
        var handler = completed;
        (IsConfirm, Visible, completed) = (isConfirm, false, null);
        handler?.Invoke(isConfirm);
    }

    /// <summary>
    /// Tries the paths in order and takes the first that holds a T, so templates may differ in
    /// layout; it throws if none does.
    /// </summary>
    T At<T>(params string[] paths)
        where T : Component => paths.Select(path => gameObject.Transform.FindComponent<T>(path)).OfType<T>().First();
}
