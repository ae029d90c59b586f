namespace Chromadrift.Engine;

/// <summary>What a label does with text that is too much for its rectangle.</summary>
public enum TextOverflow
{
    Spill,
    Cut,

    /// <summary>Sets it smaller, down to half the font size.</summary>
    Shrink,
}

/// <summary>Text with tags for colour, size, bold and italic. Unlike other visuals it lets pointers through by default.</summary>
public class Label : Visual, IMeasured
{
    const float SmallestShare = 0.5f;
    const float ShrinkStep = 0.92f;

    static readonly TextFlow trial = new();

    [Stored]
    public string Text
    {
        get;
        set => ChangeText(ref field, value ?? "");
    } = "";

    /// <summary>The font size, in canvas units.</summary>
    [Stored]
    public float Size
    {
        get;
        set => ChangeText(ref field, value);
    } = 32;

    [Stored]
    public bool Bold
    {
        get;
        set => ChangeText(ref field, value);
    } = true;

    /// <summary>Turn it off for text that players wrote.</summary>
    [Stored]
    public bool ReadsTags
    {
        get;
        set => ChangeText(ref field, value);
    } = true;

    [Stored]
    public bool Wrap
    {
        get;
        set => ChangeText(ref field, value);
    }

    [Stored]
    public float LineSpacing
    {
        get;
        set => ChangeText(ref field, value);
    } = 1;

    [Stored]
    public Alignment Align
    {
        get;
        set => ChangeText(ref field, value);
    } = Alignment.Center;

    [Stored]
    public TextOverflow Overflow
    {
        get;
        set => ChangeText(ref field, value);
    }

    /// <summary>The width of the line around the glyphs, in canvas units.</summary>
    [Stored]
    public float Outline
    {
        get;
        set => ChangeText(ref field, value);
    }

    /// <summary>How far below the glyphs a copy in the outline's colour lies.</summary>
    public float Shadow;
    public Color OutlineColor = new(0.14f, 0.12f, 0.29f, 1);

    readonly TextFlow flow = new();
    bool isSet;

    public Label() => TakesHits = false;

    /// <summary>The characters that show, in place.</summary>
    public ReadOnlySpan<Glyph> Glyphs => Flow.Glyphs;

    /// <summary>The width of the text when no line is wrapped.</summary>
    public float PreferredWidth => Try(Text, float.PositiveInfinity).Size.X;

    /// <summary>The height of the text at the rectangle's present width.</summary>
    public float PreferredHeight => Try(Text, WrapWidth).Size.Y;

    float WrapWidth => Wrap ? Rect.Size.X : float.PositiveInfinity;

    TextFlow Flow
    {
        get
        {
            if (!isSet)
                SetText();
            return flow;
        }
    }

    /// <summary>How many characters of a text would show whole in this label's rectangle.</summary>
    public int CountVisible(string text)
    {
        int count = Try(text, WrapWidth).CountFitting(Rect.Size);
        return count < trial.Glyphs.Length ? trial.Glyphs[count].Index : text.Length;
    }

    /// <summary>The point of the baseline just before a character of the text, or after the last.</summary>
    public Vector2 PointBefore(int index)
    {
        var point = Flow.Origin;
        foreach (ref readonly var glyph in Glyphs)
        {
            if (glyph.Index >= index)
                return glyph.Position;
            point = glyph.Position + new Vector2(glyph.Advance, 0);
        }
        return point;
    }

    /// <summary>The gap between characters that is nearest to an x of the rectangle, in a text of one line.</summary>
    public int IndexAt(float x)
    {
        foreach (ref readonly var glyph in Glyphs)
            if (x < glyph.Position.X + glyph.Advance / 2)
                return glyph.Index;
        return Text.Length;
    }

    /// <summary>The id of the link tag around the character at a point of the rectangle, if any.</summary>
    public string? LinkAt(Vector2 point)
    {
        foreach (ref readonly var glyph in Glyphs)
        {
            float size = glyph.Style.Size;
            var corner = glyph.Position - new Vector2(0, size * (Typeface.LineHeight - Typeface.Ascent));
            if (new Rect(corner, new(glyph.Advance, size * Typeface.LineHeight)).Contains(point))
                return glyph.Style.Link;
        }
        return null;
    }

    /// <summary>Whether a text would show whole in this label's rectangle, set as small as the overflow lets it be.</summary>
    public bool Fits(string text) => Fit(trial, text).Fits(Rect.Size);

    public virtual Extent Measure(int axis) => new(0, axis == 0 ? PreferredWidth : PreferredHeight);

    internal void MarkTextStale()
    {
        isSet = false;
        MarkLayoutStale();
    }

    // The window makes the quads, as only it knows the glyphs' shapes.
    protected override void BuildMesh(UiMesh mesh) { }

    protected override void OnEnable()
    {
        base.OnEnable();
        isSet = false;
    }

    protected internal override void OnResized() => isSet = false;

    void ChangeText<T>(ref T stored, T value)
    {
        if (Change(ref stored, value))
            MarkTextStale();
    }

    TextFlow Try(string text, float width)
    {
        trial.Set(text, new(Size, null, Bold, false), ReadsTags, width, LineSpacing, Outline);
        return trial;
    }

    /// <summary>Lays the text out, at a smaller size where it must shrink to fit.</summary>
    TextFlow Fit(TextFlow into, string text)
    {
        float share = 1;
        do into.Set(text, new(Size * share, null, Bold, false), ReadsTags, WrapWidth, LineSpacing, Outline);
        while (Overflow == TextOverflow.Shrink && !into.Fits(Rect.Size) && (share *= ShrinkStep) >= SmallestShare);
        return into;
    }

    void SetText()
    {
        isSet = true;
        Rebuilds++;
        Fit(flow, Text);
        if (Overflow == TextOverflow.Cut)
            flow.Cut(flow.CountFitting(Rect.Size));
        flow.Place(Rect.Area, Align);
    }
}
