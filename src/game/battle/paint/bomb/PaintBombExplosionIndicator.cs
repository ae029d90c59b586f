namespace Chromadrift.Battle.Paint;

/// <summary>Marks the reach of a carried bomb under its carrier, in the colour of their side.</summary>
[ExecutionOrder(100)]
public sealed class PaintBombExplosionIndicator : Component
{
    public PaintBomb bomb = null!;
    public Drawer spriteRenderer = null!;
    public Color teamColor = Color.Green;
    public Color enermyColor = Color.Red;

    protected override void OnLateUpdate()
    {
        var view = bomb.owner != null ? bomb.owner.mCharacterClient : null;
        spriteRenderer.Enabled = view != null;
        if (view == null)
            return;

        spriteRenderer.Tint = TeamHelper.IsLocalTeamActor(bomb) ? teamColor : enermyColor;
        spriteRenderer.Transform.Position = view.Transform.Position;
    }
}
