using Quillwren.UIComponent;

namespace Chromadrift.UI;

/// <summary>A row of a <see cref="ReusableLayoutVerticalList"/> that is filled by whoever hears of its assignment.</summary>
public abstract class MailRow : ListItem<object>
{
    public UiImage? Icon;
    public Label TitleText = null!;
    public Label TimeText = null!;

    public UIBasicList? ParentList { get; private set; }
    public int CurrentRow => listIndex;

    public event Action<UIBasicList?, int>? OnNotifyCurrentAssignment;

    public override void SetIndex(int index)
    {
        base.SetIndex(index);
        ParentList = GetInParent<UIBasicList>();
        OnNotifyCurrentAssignment?.Invoke(ParentList, index);
    }
}

/// <summary>A heading of the mail list.</summary>
public sealed class MailItem : MailRow
{
    public UiImage? Frame;
    public UiImage? Gift;

    public void Set(string title, string time) => (TitleText.Text, TimeText.Text) = (title, time);
}

/// <summary>One mail, which is dimmed and ticked once it is of no more use.</summary>
public sealed class MailChildItem : MailRow
{
    public UiImage? IsReadyIcon;
    public UiImage ItemMask = null!;
    public UiImage CheckedIcon = null!;
    public Label StatusText = null!;

    public void Set(string status, string title, string time, bool isUseless)
    {
        (StatusText.Text, TitleText.Text, TimeText.Text) = (status, title, time);
        ItemMask.Enabled = CheckedIcon.Enabled = isUseless;
    }
}
