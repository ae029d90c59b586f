namespace Chromadrift.Battle.World;

/// <summary>Holds the records that last as long as the process.</summary>
public sealed class DataManager
{
    public static DataManager Instance => field ??= new();

    public ServerBattleData MServerBattleData => field ??= new();
    public CareerData MCareerData => field ??= new();

    /// <summary>The tutorial's step.</summary>
    public int MNoobStep
    {
        get;
        set
        {
            LogUtil.TrackLog($"保存引导步:{value}");
            field = value;
        }
    }
}
