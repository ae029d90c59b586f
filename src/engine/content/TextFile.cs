namespace Chromadrift.Engine;

/// <summary>Any content file that is not YAML. A subclass marked with <see cref="FileTypeAttribute"/> claims an extension.</summary>
public class TextFile : DataAsset, ITextAsset
{
    public string Text { get; internal set; } = "";

    void ITextAsset.Read(string text) => Text = text;
}

/// <summary>A data asset that is made from the whole text of a file.</summary>
public interface ITextAsset
{
    void Read(string text);
}

[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class FileTypeAttribute(string extension) : Attribute
{
    /// <summary>With its dot.</summary>
    public string Extension => extension;
}
