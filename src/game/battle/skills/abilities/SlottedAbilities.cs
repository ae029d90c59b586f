using System.Collections;

namespace Chromadrift.Battle.Skills;

/// <summary>The live abilities of a slot map, from some slot up. A foreach over it allocates nothing.</summary>
public struct SlottedAbilities(ReplicatedDictionary<int, Ability> slots, int lowestSlot)
    : IEnumerable<Ability>,
        IEnumerator<Ability>
{
    Dictionary<int, Ability>.Enumerator entries = slots.GetEnumerator();

    public Ability Current { get; private set; } = null!;

    readonly object IEnumerator.Current => Current;

    public readonly SlottedAbilities GetEnumerator() => this;

    public bool MoveNext()
    {
        while (entries.MoveNext())
        {
            (var slot, Current) = entries.Current;

            // On a client an ability can arrive a moment before it begins play and loads its configuration.
            if (slot >= lowestSlot && Current != null && Current.config != null)
                return true;
        }

        return false;
    }

    public void Reset() => entries = slots.GetEnumerator();

    public readonly void Dispose() { }

    readonly IEnumerator<Ability> IEnumerable<Ability>.GetEnumerator() => this;

    readonly IEnumerator IEnumerable.GetEnumerator() => this;
}
