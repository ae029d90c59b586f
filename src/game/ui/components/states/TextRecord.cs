/*
 * Stores the writes that a look makes to labels. Each record changes only the properties in its
 * Execute, so a look needs several to set alignment, color and size together. The rich variants
 * write to the same Label, and some of them merely inherit the plain record's write.
 */
namespace Quillwren.Controller.Record;

// Plain and rich text are the same label here, and there is one typeface; so a font is only a weight.
public abstract class TextRecord : PropertyRecord
{
    public Label text = null!;
}

public class TextAlignRecord : TextRecord
{
    public Alignment align;

    public override void Execute() => text.Align = align;
}

public class TextColorRecord : TextRecord
{
    public Color color;

    public override void Execute() => text.Color = color;
}

public class TextFontRecord : TextRecord
{
    public bool bold;

    public override void Execute() => text.Bold = bold;
}

/// <summary>
/// Writes the weight along with the size, so a label turns bold unless the flag is cleared.
/// </summary>
public sealed class TextSizeRecord : TextRecord
{
    public bool bold = true;
    public int size;

    public override void Execute() => (text.Bold, text.Size) = (bold, size);
}

public abstract class RichTextRecord : TextRecord;

public sealed class RichTextAlignRecord : RichTextRecord
{
    public Alignment options;

    public override void Execute() => text.Align = options;
}

/// <summary>
/// Descends from the plain color record, not from RichTextRecord, so a type test for the latter
/// misses it.
/// </summary>
public sealed class RichTextColorRecord : TextColorRecord;

public sealed class RichTextFontRecord : TextFontRecord;

public sealed class RichTextMaterialRecord : RichTextRecord
{
    public Material? fontMaterial;

    public override void Execute() => text.Material = fontMaterial;
}

/// <summary>
/// Replaces the label's overflow mode too: shrinking with autoSize, spilling without.
/// </summary>
public sealed class RichTextSizeRecord : RichTextRecord
{
    public float fontSize;
    public bool bold = true;
    public bool autoSize;

    public override void Execute() =>
        (text.Size, text.Bold, text.Overflow) = (fontSize, bold, autoSize ? TextOverflow.Shrink : TextOverflow.Spill);
}

public sealed class RichTextTextRecord : RichTextRecord
{
    public string content = "";

    public override void Execute() => text.Text = content;
}
