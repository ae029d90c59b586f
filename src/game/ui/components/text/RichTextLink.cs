namespace Chromadrift.UI;

/// <summary>Hands the id of a clicked link in its label to the script module "LinkManager".</summary>
public sealed class RichTextLink : Component, IClickListener
{
    public void OnClick(PointerEvent e)
    {
        var label = Require<Label>();
        if (label.Rect.ScreenToLocal(e.Position, e.PressCamera, out var point) && label.LinkAt(point) is { } id)
            LuaManager.Instance.SafeDoString("(LinkManager or require 'LinkManager'):Execute(...)", id);
    }

    protected override void OnCreate() => Require<Label>().TakesHits = true;
}
