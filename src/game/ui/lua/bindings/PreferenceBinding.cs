namespace Chromadrift.UI;

/// <summary>Keeps what a widget holds in the preferences, and restores it when the widget comes up.</summary>
public abstract class PreferenceBinding : Component
{
    public bool saveValue;

    /// <summary>The object's path in its template when left empty, which is the same from run to run.</summary>
    public string saveKey = "";

    protected override void OnValidate()
    {
        if (string.IsNullOrEmpty(saveKey))
            saveKey = Transform.Path;
    }
}
