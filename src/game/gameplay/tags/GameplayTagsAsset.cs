namespace GameplayFramework;

/// <summary>Tag definitions, which the server registers when it sets up a match.</summary>
public sealed class GameplayTagsAsset : DataAsset
{
    public Data[] dataArray = [];

    /// <summary>One tag, with a note for designers.</summary>
    public struct Data
    {
        public Name tag;
        public string? description;
    }
}
