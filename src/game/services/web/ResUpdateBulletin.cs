/*
 * Shows update bulletins in panels drawn from a pool. Show reuses a hidden panel or builds one,
 * Close puts it back, and Dispose closes and destroys them all. An instance is in Showed while it
 * is open and in Hidden once closed, so Visible and both static lists have to change together. A
 * caller can wait on the instance as an enumerator, which runs until Close.
 */
using System.Collections;

namespace Chromadrift.Services;

/// <summary>A panel with an update's bulletin. It outlives scenes, and is kept for reuse once closed.</summary>
public sealed class ResUpdateBulletin : IEnumerator
{
    internal static readonly List<ResUpdateBulletin> Showed = [];
    internal static readonly List<ResUpdateBulletin> Hidden = [];

    readonly SceneObject panel;
    readonly Label _title;
    readonly Label _content;

    ResUpdateBulletin()
    {
        panel = ResourceManager.GetAsset<SceneObject>("ResUpdateBulletinPanel")!.Instantiate();
        panel.Persist();
        _title = At<Label>("Root/txt_title");
        _content = At<Label>("Root/Scroll View/Viewport/Content/txt_content");
        At<Button>("Root/btn_close").Clicked.Add(Close);
    }

    /// <summary>For callers; the panel never sets it.</summary>
    public bool IsConfirm { get; set; }
    public bool Visible { get; private set; }

    // Stepped once a frame, the panel is a wait that ends when it closes.
    public object? Current => null;

    public bool MoveNext() => Visible;

    public void Reset() { }

    public static ResUpdateBulletin Show(string? title, string? content)
    {
        var bulletin = Hidden.FirstOrDefault() ?? new();
        // Does nothing for a panel just built, which has not been in Hidden yet.
        Hidden.Remove(bulletin);
        bulletin.Init(title, content);
        bulletin.panel.SetActive(true);
        return bulletin;
    }

    public static void CloseAll()
    {
        // Close takes the entry out of Showed, so the loop looks at the list afresh instead of
        // enumerating it while it changes.
        while (Showed is [var first, ..])
            first.Close();
    }

    public static void Dispose()
    {
        // Moves the open panels into Hidden, so that the loop below reaches them too.
        CloseAll();
        Hidden.ForEach(bulletin => bulletin.panel.DestroyNow());
        Hidden.Clear();
    }

    public void SetContent(string? value) => _content.Text = value ?? "";

    public void Close()
    {
        // Being in Showed is the test for being open. A second Close stops here, or the panel
        // would enter Hidden twice and could serve two callers at once.
        if (!Showed.Remove(this))
            return;

        panel.SetActive(false);
        Visible = false;
        Hidden.Add(this);
    }

    void Init(string? title, string? content)
    {
        _title.Text = title ?? "";
        SetContent(content);
        Showed.Add(this);
        Visible = true;
    }

    T At<T>(string path)
        where T : Component => panel.Transform.Find(path)!.Require<T>();
}
