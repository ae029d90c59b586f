/*
 * Lets compiled code call functions in the scripts' global tables by name. The wrappers fix a
 * module and a function and go through Call, which looks the table up afresh. Those without a
 * result drop what comes back; the others hand it to Read, which converts the first result or
 * falls back to a default. Lua must be running first, or Call throws.
 */
using NLua;

namespace Chromadrift.UI;

/// <summary>The calls of compiled code into the scripts' global modules. A module that does not exist is skipped.</summary>
public static class LuaBridge
{
    const string Bridge = "BridgeManager";
    const string Guide = "GuideManager";

    /// <summary>Calls <c>module:function(args)</c>; null if there is no such module.</summary>
    public static object?[]? Call(string module, string function, params object?[] args)
    {
        Log.Info($"LuaBridge: {module}:{function}()");
        // The name travels as an argument, so the chunk's text is the same for every module. A
        // global that is no table counts as missing too.
        using var table = LuaManager.Running.Run("return _G[...]", module, module).FirstOrDefault() as LuaTable;
        return table == null ? null : LuaEnvironment.CallMethod(table, function, args);
    }

    public static void SigninInTutorial(IOverseaSdk sdk) => Call(Bridge, "SigninInTutorial", sdk);

    public static void FinishBattleGuide(int moduleId) => Call(Guide, "EndBattleGuide", moduleId);

    public static void LeaveBattleScene() => Call(Bridge, "LeaveBattleScene");

    public static void ForceLeaveBattleScene() => Call(Bridge, "ForceLeaveBattleScene");

    public static void OnKickOutInBattle() => Call(Bridge, "OnKickOutInBattle");

    public static void OnReLoginFailedInBattle() => Call(Bridge, "OnReLoginFailedInBattle");

    public static void OnMatchOverInBattle() => Call(Bridge, "OnMatchOverInBattle");

    public static void OnNoSeatInBattle() => Call(Bridge, "OnNoSeatInBattle");

    /// <summary>
    /// Convert accepts a boxed long or double alike, where unboxing to int would throw. It also
    /// turns nil into 0 without an error.
    /// </summary>
    public static int GetCareerTotalCount() => Read(Call("CareerIDC", "GetCareerTotalCount"), Convert.ToInt32);

    public static bool IsFinishGuide() => Read(Call(Guide, "IsGuideFinish"), value => (bool)value!);

    public static bool IsFinishStep(int moduleId, int stepId) =>
        Read(Call(Guide, "IsFinishStep", moduleId, stepId), value => (bool)value!);

    public static void ReportStep(int moduleId, int stepId) => Call(Guide, "RecordStep", moduleId, stepId);

    public static void ShowFashionStar(Action onComplete) => Call(Bridge, "ShowFashionStar", onComplete);

    public static void Transition(Action callback) => Call(Bridge, "Transition", callback);

    static T Read<T>(object?[]? results, Func<object?, T> convert)
        where T : struct
    {
        // Only the conversion is guarded, since Call has finished before Read starts and its
        // errors reach the caller. A missing module, an empty result or a nil cast to bool ends in
        // the catch, so IsFinishStep then answers false.
        try
        {
            return convert(results is [var first, ..] ? first : throw new InvalidCastException("There is no result."));
        }
        catch (Exception failure)
        {
            Log.Error($"LuaBridge: the script gave no {typeof(T).Name}. {failure.Message}");
            return default;
        }
    }
}
