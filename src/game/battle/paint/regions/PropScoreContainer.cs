namespace Chromadrift.Battle.Paint;

/// <summary>A paint container that throws out score items in place of paint.</summary>
public sealed class PropScoreContainer : PropPaintContainer
{
    public int spawnNum = 1;
    public PaintScore paintScoreObj = null!;

    /// <summary>Where the items land.</summary>
    public Getter<List<Vector3>> positionList = new List<Vector3>();

    protected override void OnFinish()
    {
        var positions = positionList.Get(SceneObject);
        for (var i = 0; i < spawnNum; i++)
        {
            var item = this.Place(paintScoreObj, positions, i);
            NetServer.Spawn(item.SceneObject);
            item.ShowBurstAnimation(Position);
        }
        this.CreateEffectsHere(effects, belongTeamID);
    }
}
