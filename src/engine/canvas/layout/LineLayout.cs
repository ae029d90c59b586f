/*
 * Lays children out in a row or a column with one algorithm, in which the constructor's axis (0
 * for a row, 1 for a column) decides how their extents combine. Measure adds the children's wishes
 * along the line and takes the largest across it. Arrange handles one axis at a time, sharing the
 * room out along the line and sizing each child by itself across it. Both go through WishOf, which
 * applies Widths or Heights, so measuring and placing follow the same rules.
 */
namespace Chromadrift.Engine;

/// <summary>How a <see cref="LineLayout"/> sizes its children along one axis.</summary>
public enum ChildSize
{
    /// <summary>Each keeps the size that it was given. One with none gets what it prefers along the line, and fills across it.</summary>
    Own,

    /// <summary>Each gets what it prefers, less when room is short, and more if it is flexible.</summary>
    Preferred,

    /// <summary>They share all the room.</summary>
    Fill,
}

/// <summary>Children side by side, from the left.</summary>
public class RowLayout() : LineLayout(0);

/// <summary>Children one below the other.</summary>
public class ColumnLayout() : LineLayout(1);

/// <summary>Children one after the other along an axis.</summary>
public abstract class LineLayout(int along) : LayoutBase
{
    [Stored]
    public float Spacing
    {
        get;
        set => ChangeLayout(ref field, value);
    }

    [Stored]
    public ChildSize Widths
    {
        get;
        set => ChangeLayout(ref field, value);
    }

    [Stored]
    public ChildSize Heights
    {
        get;
        set => ChangeLayout(ref field, value);
    }

    [Stored]
    public bool Reverse
    {
        get;
        set => ChangeLayout(ref field, value);
    }

    public override Extent Measure(int axis)
    {
        var members = Members();
        float min = 0,
            preferred = 0,
            flexible = 0;
        foreach (var child in members)
        {
            var wish = WishOf(child, axis);
            (min, preferred, flexible) =
                axis == along
                    ? (min + wish.Min, preferred + wish.Preferred, flexible + wish.Flexible)
                    : (Math.Max(min, wish.Min), Math.Max(preferred, wish.Preferred), Math.Max(flexible, wish.Flexible));
        }
        // Spacing counts only between children, so three of them with 10 add 20, and one or none
        // adds nothing. Flexible is a weight and not a length, so the gaps stay out of it.
        float gaps = Padding.Sum(axis) + (axis == along ? Spacing * Math.Max(0, members.Count - 1) : 0);
        return new(min + gaps, preferred + gaps, flexible);
    }

    public override void Arrange(int axis)
    {
        if (axis == along)
            ArrangeAlong(axis);
        else
            ArrangeAcross(axis);
    }

    void ArrangeAlong(int axis)
    {
        var total = Measure(axis);
        float room = Rect.Size[axis],
            spare = room - total.Preferred;
        // How far the room lets children grow from minimum to preferred: minimum 100, preferred
        // 300 and room 200 give 0.5. When the two are equal, 1 avoids a division by zero.
        float granted =
            total.Preferred > total.Min ? Math.Clamp((room - total.Min) / (total.Preferred - total.Min), 0, 1) : 1;
        float share = spare > 0 && total.Flexible > 0 ? spare / total.Flexible : 0;
        float used = float.Lerp(total.Min, total.Preferred, granted) + share * total.Flexible;
        // Measure counted the padding in and StartOf allows for it again, so only the block
        // without padding is passed.
        float position = StartOf(axis, used - Padding.Sum(axis));

        var members = Members();
        for (int i = 0; i < members.Count; i++)
        {
            var child = members[Reverse ? members.Count - 1 - i : i];
            var wish = WishOf(child, axis);
            float size = float.Lerp(wish.Min, wish.Preferred, granted) + share * wish.Flexible;
            Place(child, axis, position, size);
            position += size + Spacing;
        }
    }

    void ArrangeAcross(int axis)
    {
        float room = Rect.Size[axis] - Padding.Sum(axis);
        var members = Members();
        for (int i = 0; i < members.Count; i++)
        {
            var wish = WishOf(members[i], axis);
            // The minimum wins even over the room: with room 80, minimum 100 and preferred 120, a
            // child that is not flexible gets 100.
            float size = Math.Max(wish.Min, wish.Flexible > 0 ? room : Math.Min(room, wish.Preferred));
            Place(members[i], axis, StartOf(axis, size), size);
        }
    }

    Extent WishOf(UiRect child, int axis)
    {
        var sizing = axis == 0 ? Widths : Heights;
        float own =
            sizing == ChildSize.Preferred ? 0 : child.GetEnabled<ISelfSizing>()?.OwnSize(axis) ?? child.OwnSize[axis];
        // Under Fill an own size is only a starting point: children of 100 and 50 in a room of
        // 200, without gaps, split the spare 50 and get 125 and 75.
        if (own > 0)
            return sizing == ChildSize.Fill ? new(0, own, 1) : new(own, own);

        var wish = Layout.Measure(child, axis);
        bool fills = sizing == ChildSize.Fill || (sizing == ChildSize.Own && axis != along);
        return fills ? wish with { Flexible = Math.Max(1, wish.Flexible) } : wish;
    }
}
