/*
 * Shows a growing slice of the label's text, one character longer per interval, until OnFinish
 * writes it whole. The full text is read once, before the first write shortens the label, and then
 * kept, so text given to the label later is not picked up.
 */
namespace Chromadrift.UI;

/// <summary>Types out the text that its label starts with.</summary>
public sealed class TypeWriterEffect : Component
{
    const float ShortestInterval = 0.2f;

    /// <summary>Despite its name, the seconds from one character to the next.</summary>
    public float charsPerSecond = ShortestInterval;

    bool isActive;
    float timer;
    int currentPos;

    string words => field ??= myText.Text;
    Label myText => Require<Label>();

    public void StartEffect()
    {
        OnReset();
        isActive = true;
    }

    public void OnReset() => StopAt(0);

    public void OnFinish() => StopAt(words.Length);

    protected override void OnStart()
    {
        charsPerSecond = Math.Max(ShortestInterval, charsPerSecond);
        StartEffect();
    }

    protected override void OnUpdate()
    {
        // At most one character appears per update, and time beyond the interval is dropped.
        if (!isActive || (timer += Clock.Delta) < charsPerSecond)
            return;

        timer = 0;
        if (++currentPos >= words.Length)
            OnFinish();
        else
            myText.Text = words[..currentPos];
    }

    void StopAt(int length)
    {
        (isActive, timer, currentPos) = (false, 0, 0);
        myText.Text = words[..length];
    }
}
