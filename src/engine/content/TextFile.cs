namespace Chromadrift.Engine;

/// <summary>Any content file that is not YAML. A subclass marked with <see cref="FileTypeAttribute"/> claims an extension.</summary>
public class TextFile : DataAsset
{
    public string Text { get; internal set; } = "";
}

[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class FileTypeAttribute(string extension) : Attribute
{
    /// <summary>With its dot.</summary>
    public string Extension => extension;
}
