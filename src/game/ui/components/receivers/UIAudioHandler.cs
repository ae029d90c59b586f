namespace Chromadrift.UI;

/// <summary>A silent target for templates that bind sounds. Buttons play theirs through <see cref="ButtonSound"/>.</summary>
public sealed class UIAudioHandler : Component
{
    public const string COMMON_CLICK = "Play_UI_Click";
    public const string ERROR_CLICK = "Play_UI_Error";
    public const string COMMON_BACK = "Play_UI_Back";

    public void PlayAudio(string eventName) { }

    public void PlayCommonClickAudio() => PlayAudio(COMMON_CLICK);

    public void PlayErrorClickAudio() => PlayAudio(ERROR_CLICK);

    public void PlayCommonBackAudio() => PlayAudio(COMMON_BACK);
}
