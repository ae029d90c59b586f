namespace Chromadrift.Battle.Controls;

/// <summary>The reel of icons that spins when a prop is drawn.</summary>
public sealed class ScrollPropUI : Component
{
    public Animator scrollAnimator = null!;
    public List<UiImage> randomIconList = [];
    public List<Picture> randomSprites = [];

    public void RandomIconList() =>
        randomIconList.ForEach(icon => icon.Picture = randomSprites[Chance.Cosmetic.Next(randomSprites.Count)]);

    public void Scroll()
    {
        RandomIconList();
        scrollAnimator.Trigger("Scroll");
    }
}
