/*
 * Copies the container's replicated owner and spawn state to a sprite on each client frame. The
 * colours are relative to the viewer, so one circle can show teamColor to its owners and
 * enermyColor to their opponents.
 */
namespace Chromadrift.Battle.Paint;

/// <summary>Marks a container's circle in the colour of the side that owns it.</summary>
public sealed class PaintContainerExplosionIndicator : Component
{
    public PropPaintContainer paintContainer = null!;
    public Drawer spriteRenderer = null!;
    public Color teamColor = Color.Green;
    public Color enermyColor = Color.Red;
    public Color defaultColor = Color.White;

    protected override void OnLateUpdate()
    {
        if (!paintContainer.isClient)
            return;

        var owner = paintContainer.belongTeamID;
        spriteRenderer.Enabled = paintContainer.HasSpawn;
        spriteRenderer.Tint =
            owner == -1 ? defaultColor
            : owner == TeamHelper.GetLocalTeamId() ? teamColor
            : enermyColor;
    }
}
