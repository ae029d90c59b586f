/*
 * Init loads the table of tips, takes the bubble panel from the pool and resolves each row's
 * parameter names to properties of the local player's type; it must run before OnUpdate, with a
 * local player present. Each frame OnUpdate checks the rows against the player, and
 * CalculateShowBubbleTip keeps a timer per row and a list of the rows that are ready. When a row
 * joins that list, the ready row with the highest ShowLevel is chosen, and its text goes to the
 * panel if it differs from the tip shown. OnClear gives the panel back and stops the updates.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>Shows a new player the hint whose conditions on the local character have held long enough. Local matches only.</summary>
public sealed class GameBubbleTipManager
{
    /// <summary>For each row, the property of the character's view that each of its parameters names, read through made code.</summary>
    MemberPath?[][] proprties = [];
    float[] bubbleDelayTime = [];
    readonly List<int> readyToShowBubble = [];
    GameBubbleTip? mData;
    GameBubbleTipUI mBubbleTipUI = null!;
    SceneObject? panel;
    int mCurrentShowBubbleIndex = -1;
    int mShowBubbleIndex = -1;
    long mGameTime;
    long mWinTime;

    public void Init()
    {
        mData = ResourceManager.GetAsset<GameBubbleTip>("GameBubbleTip")!;
        panel = ResourceManager.InstantiateFromPool<SceneObject>("GameBubbleTipPanel")!;
        panel.SetActive(true);
        mBubbleTipUI = panel.Require<GameBubbleTipUI>();
        mBubbleTipUI.Init();

        var careers = DataManager.Instance.MCareerData.CareerList;
        (mGameTime, mWinTime) = (careers.Sum(career => career.Total), careers.Sum(career => career.Win));
        // A name that is no public property of this type becomes null, and AllHold then fails the
        // row every time.
        var view = WarData.localPlayer!.GetType();
        proprties = Array.ConvertAll(
            mData.dataArray,
            row =>
                Array.ConvertAll(
                    row.ParameterNames,
                    name => view.GetProperty(name) is null ? null : MemberPath.From(view).Step(name)
                )
        );
        bubbleDelayTime = new float[proprties.Length];
    }

    /// <summary>The bubble lies on a canvas of its own, above the HUD, and so must be taken away with it.</summary>
    public void OnClear()
    {
        // Without the table OnUpdate returns at once, so the released panel is not touched again.
        mData = null;
        // A scene that closes with the HUD up takes the pool first, and the panel lent from it with it.
        if (ResourceManager.IsPooled(panel))
            ResourceManager.ReleaseInstantiateToPool(panel);
        panel = null;
    }

    public void OnUpdate()
    {
        if (
            mData == null
            || WarData.localPlayer == null
            || GameManager.Instance.MConfig is var config && (config == null || config.Mode != LaunchMode.Host)
        )
            return;

        for (int index = 0; index < mData.dataArray.Length; index++)
            CalculateShowBubbleTip(mData.dataArray[index], index);

        if (readyToShowBubble.Count == 0)
        {
            mBubbleTipUI.UpdateBubble("", true);
            // Forgetting both indices lets the same tip show again when it next becomes ready.
            mCurrentShowBubbleIndex = mShowBubbleIndex = -1;
        }
        else if (mCurrentShowBubbleIndex != mShowBubbleIndex)
            mBubbleTipUI.UpdateBubble(
                LocalizeManager.GetTranslation(mData.dataArray[mCurrentShowBubbleIndex = mShowBubbleIndex].TipText),
                false
            );
    }

    public void CalculateShowBubbleTip(GameBubbleTipData row, int index)
    {
        // A row is for players with at least GameCount games and at most WinGameCount wins: with 5
        // and 3, a player with 6 games and 2 wins passes, one with 4 wins does not.
        if (mWinTime > row.WinGameCount || mGameTime < row.GameCount)
            return;
        if (row.ParameterNames is ["ModeScore", ..])
            throw new NotImplementedException("A tip cannot depend on the mode's score.");

        // The conditions must hold without a break, as one failed frame restarts the delay. With a
        // delay of 1 and frames of 0.5, two frames fill the timer and the third makes the row
        // ready.
        if (!AllHold(row, proprties[index]))
        {
            bubbleDelayTime[index] = 0;
            readyToShowBubble.Remove(index);
        }
        else if (bubbleDelayTime[index] < row.DelayShowTime)
            bubbleDelayTime[index] += Clock.Delta;
        else if (!readyToShowBubble.Contains(index))
        {
            readyToShowBubble.Add(index);
            // On an equal ShowLevel the row that became ready first wins.
            mShowBubbleIndex = readyToShowBubble.MaxBy(ready => mData!.dataArray[ready].ShowLevel);
        }
    }

    static bool AllHold(GameBubbleTipData row, MemberPath?[] properties)
    {
        for (int i = 0; i < properties.Length; i++)
            if (properties[i] is not { } property || !Holds(row, i, property, WarData.localPlayer))
                return false;
        return true;
    }

    // A number or a flag is read as a float, unboxed; a position, or what may be null, as it is.
    static bool Holds(GameBubbleTipData row, int i, MemberPath property, object? player)
    {
        float[] targets = row.ParameterTargetValues;
        var isNumber = row.ParameterType[i] != ParameterType.Vector3 && property.Type.IsValueType;
        object? value = isNumber ? null : property.Value(player);
        if (!isNumber && value == null)
            return false;

        // A flag is compared as 1 or 0. A position takes four targets from i on: with i at 0, the
        // first three are a point and the fourth is the distance to compare with.
        var (actual, target) = row.ParameterType[i] switch
        {
            ParameterType.Bool => (
                isNumber ? property.Number(player) : Convert.ToSingle(value),
                (int)targets[i] != 0 ? 1 : 0
            ),
            ParameterType.Vector3 => (Vector3.Distance((Vector3)value!, new(targets.AsSpan(i, 3))), targets[i + 3]),
            _ => (isNumber ? property.Number(player) : Convert.ToSingle(value), targets[i]),
        };
        // With a percent flag of 1, Less compares a share: 30 of a base of 100 is 0.3, below a
        // target of 0.5. The other comparisons ignore the flag.
        return row.ParameterCompareType[i] switch
        {
            ParameterCompareType.Equal => actual == target,
            ParameterCompareType.NotEqual => actual != target,
            ParameterCompareType.Bigger => actual > target,
            ParameterCompareType.Less when IsShare(row, i) => actual / BaseValue(row.ParameterNames[i]) < target,
            ParameterCompareType.Less => actual < target,
            _ => false,
        };
    }

    static bool IsShare(GameBubbleTipData row, int i) =>
        row.ParameterType[i] != ParameterType.Vector3 && row.ParameterIsPercentCompare.ElementAtOrDefault(i) == 1;

    static float BaseValue(string name) =>
        Convert.ToSingle(typeof(SOCharacterDataData).GetProperty(name)?.GetValue(WarData.localPlayer!.mData.data));
}
