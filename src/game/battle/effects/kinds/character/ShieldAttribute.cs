/*
 * Sums shield sources into one value and spreads damage over them. Add and Remove keep the sum,
 * the list and the priorities in step; ApplyDamage sorts the list and drains it from its end.
 */
namespace Chromadrift.Battle.Effects;

/// <summary>A pool of shields. Damage drains the source with the lowest priority first.</summary>
public sealed class ShieldAttribute
{
    readonly AttributeValue attribute = new();
    readonly List<Accessor> shieldSources = [];
    /// <summary>
    /// Functions, not numbers, because a priority such as a remaining lifetime changes; it is asked
    /// anew at each sort.
    /// </summary>
    readonly Dictionary<Accessor, Func<float>> valueToPriority = [];

    public float Value => attribute.Current;

    public void Add(Accessor source, Func<float> priority)
    {
        attribute.Addtive.AddSrc(source);
        shieldSources.Add(source);
        valueToPriority[source] = priority;
    }

    public void Remove(Accessor source)
    {
        attribute.Addtive.RemoveSrc(source);
        shieldSources.Remove(source);
        valueToPriority.Remove(source);
    }

    /// <summary>What exceeds <see cref="Value"/> is left to the caller.</summary>
    public void ApplyDamage(float damage)
    {
        if (shieldSources.Count > 1)
            shieldSources.Sort(new ShieldOrder(valueToPriority));

        // With 50 at priority 2 and 30 at priority 5, damage of 60 takes 50 from the first and 10
        // from the second, leaving 20. Drained sources stay listed until Remove.
        for (var i = shieldSources.Count - 1; i >= 0 && damage > 0; i--)
        {
            var absorbed = Math.Min(shieldSources[i].Current, damage);
            shieldSources[i].Current -= absorbed;
            damage -= absorbed;
        }
    }

    public static implicit operator float(ShieldAttribute shield) => shield.Value;

    /// <summary>The highest priority first.</summary>
    readonly struct ShieldOrder(Dictionary<Accessor, Func<float>> valueToSrc) : IComparer<Accessor>
    {
        public int Compare(Accessor? a, Accessor? b) => valueToSrc[b!]().CompareTo(valueToSrc[a!]());
    }
}
