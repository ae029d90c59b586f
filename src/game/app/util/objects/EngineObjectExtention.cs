using System.Diagnostics.CodeAnalysis;

namespace Chromadrift.App;

/// <summary>The null test for scripts, which cannot see that an object is destroyed.</summary>
public static class EngineObjectExtention
{
    public static bool IsNull([NotNullWhen(false)] this EngineObject? o) => o == null;
}
