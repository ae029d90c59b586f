namespace Chromadrift.UI;

/// <summary>Loads figures by name into the <see cref="Puppet"/> beside it.</summary>
public class CharacterSkeleton : Component
{
    /// <summary>The figure that is already shown plays on.</summary>
    public void Load(string filename)
    {
        var figure = ResourceManager.GetAsset<SceneObject>(filename);
        if (figure != null && TryGet<Puppet>(out var puppet) && puppet.FigureName != figure.Name)
            puppet.Show(figure);
    }

    public void PlayAnimation(string animationName, bool isLoop) => Require<Puppet>().Play(animationName, isLoop);
}

public sealed class EmojiSkeleton : CharacterSkeleton;
