namespace Chromadrift.Battle.Characters;

/// <summary>A data asset that designers keep in a spreadsheet; the two names only say where.</summary>
public abstract class SheetAsset : DataAsset
{
    public string SheetName = "";
    public string WorksheetName = "";
}

/// <summary>One row of a sheet as an asset of its own.</summary>
public abstract class SheetRecord<TRow> : SheetAsset, IAfterLoad
    where TRow : new()
{
    public TRow data = new();

    void IAfterLoad.OnAfterLoad() => data ??= new();
}

/// <summary>A whole sheet as one asset.</summary>
public abstract class SheetTable<TRow> : SheetAsset, IAfterLoad
{
    public TRow[] dataArray = [];

    void IAfterLoad.OnAfterLoad() => dataArray ??= [];
}
