namespace Chromadrift.Tests.Characters;

/// <summary>A hosted match, seen by the hero in seat 0.</summary>
public abstract class ViewTest() : CharacterTest(hosted: true)
{
    /// <summary>The middle of a patch of 4 x 3.</summary>
    protected static readonly Vector3 Meadow = new(8, 0, -1.5f);

    protected CharacterClient Me => View(0);
    protected CharacterClient Enemy => View(2);

    protected static Transform Part(CharacterClient view, string name) => view.Transform.FindBelow(name)!;

    protected static Material Skin(CharacterClient view) => Part(view, "Head").Require<MeshDrawer>().Material;

    protected static bool Shows(CharacterClient view, string effect) =>
        view.mEffectsControl.MAllCharacterEffects.Single(shown => shown.Name.StartsWith(effect)).IsActive;

    /// <summary>Lets the change pass through the server, the interpolation and the view.</summary>
    protected static void Settle() => Run(0.4);

    protected void Move(int seat, Vector3 position)
    {
        Server(seat).MCharacterPosition = position;
        Settle();
    }

    protected void SetTag(int seat, string name, bool held = true)
    {
        var tags = GameplayTagContainer.CreateFromArray(Tag(name));
        if (held)
            Server(seat).GrantTags(this, tags);
        else
            Server(seat).RemoveTags(this, tags);
        Settle();
    }
}
