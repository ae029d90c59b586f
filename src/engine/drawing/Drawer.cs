namespace Chromadrift.Engine;

/// <summary>Something to be seen in the 3D scene while it is enabled. It only holds what is drawn; the window draws it.</summary>
public abstract class Drawer : Component
{
    static readonly List<Drawer> all = [];

    /// <summary>Shared with every other drawer that names it. To change it for this one alone, use <see cref="OwnMaterial"/>.</summary>
    public Material Material = Material.Plain;
    public Color Tint = Color.White;

    /// <summary>See-through things draw from the lowest order to the highest, and from far to near within one order.</summary>
    public int Order;

    Material? ownCopy;
    int slot;

    /// <summary>The enabled drawers, in no particular order.</summary>
    public static ReadOnlySpan<Drawer> All => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(all);

    /// <summary>The material, first replaced by a copy unless it is this drawer's own already.</summary>
    public Material OwnMaterial => ReferenceEquals(Material, ownCopy) ? Material : Material = ownCopy = Material.Copy();

    /// <summary>Wears a material that belongs to this drawer alone, so that <see cref="OwnMaterial"/> changes it in place.</summary>
    public void WearOwn(Material own) => Material = ownCopy = own;

    protected override void OnEnable()
    {
        slot = all.Count;
        all.Add(this);
    }

    protected override void OnDisable()
    {
        (all[slot], all[^1].slot) = (all[^1], slot);
        all.RemoveAt(all.Count - 1);
    }
}
