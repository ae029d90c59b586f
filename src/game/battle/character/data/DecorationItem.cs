namespace Chromadrift.Battle.Characters;

/// <summary>A cosmetic that a seat brings into the match.</summary>
public sealed class DecorationItem : DataAsset
{
    public enum EType
    {
        Wing,
        Trail,
        KillFx,
    }

    public EType type;

    /// <summary>Names its template.</summary>
    public string assetName = "";
}
