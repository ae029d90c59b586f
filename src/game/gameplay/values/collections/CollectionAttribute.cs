/*
 * Wraps a replaceable collection of attributes and passes the collection calls on to it. Value
 * reads the sources on demand and hands their numbers to the subclass's Combine, so a change in a
 * source shows at the next read. A source may itself be a collection, but not one that leads back
 * here, since the read would recurse without end.
 */
using System.Collections;

namespace GameplayAttributeNew.Types;

/// <summary>A number combined from a collection of other attributes.</summary>
public abstract class CollectionAttribute : GameplayAttribute, ICollection<GameplayAttribute>
{
    public virtual ICollection<GameplayAttribute> Sources { get; set; } = new List<GameplayAttribute>();
    public virtual int Count => Sources.Count;
    public virtual bool IsReadOnly => Sources.IsReadOnly;

    public override float Value
    {
        get => Combine(Sources.Select(source => source.Value));
        set { }
    }

    public virtual void Add(GameplayAttribute attribute) => Sources.Add(attribute);

    public virtual void Clear() => Sources.Clear();

    public virtual bool Contains(GameplayAttribute attribute) => Sources.Contains(attribute);

    public virtual void CopyTo(GameplayAttribute[] array, int index) => Sources.CopyTo(array, index);

    public virtual bool Remove(GameplayAttribute attribute) => Sources.Remove(attribute);

    public virtual IEnumerator<GameplayAttribute> GetEnumerator() => Sources.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    protected abstract float Combine(IEnumerable<float> values);
}

/// <summary>The sum of the sources.</summary>
public sealed class Sum : CollectionAttribute
{
    /// <summary>
    /// Adds in float at every step, where LINQ's Sum would accumulate in double; no sources give 0.
    /// </summary>
    protected override float Combine(IEnumerable<float> values) => values.Aggregate(0f, (sum, next) => sum + next);
}

/// <summary>The product of the sources.</summary>
public sealed class Multiply : CollectionAttribute
{
    protected override float Combine(IEnumerable<float> values) =>
        values.Aggregate(1f, (product, next) => product * next);
}

/// <summary>The smallest source, or 0 without any.</summary>
public sealed class Min : CollectionAttribute
{
    /// <summary>
    /// DefaultIfEmpty supplies a 0 only to an empty sequence, on which Min would throw; 3 and 5
    /// still give 3.
    /// </summary>
    protected override float Combine(IEnumerable<float> values) => values.DefaultIfEmpty().Min();
}

/// <summary>The largest source, or 0 without any.</summary>
public sealed class Max : CollectionAttribute
{
    /// <summary>
    /// Sources -3 and -5 give -3, as the 0 is not mixed in with them.
    /// </summary>
    protected override float Combine(IEnumerable<float> values) => values.DefaultIfEmpty().Max();
}
