namespace Chromadrift.Battle.Controls;

/// <summary>Short forms for what the HUD does every frame. A part that a template lacks is skipped, and nothing is allocated twice.</summary>
public static class HudExtensions
{
    static readonly string?[] numbers = new string?[10_000];
    static readonly string?[] tenths = new string?[1000];

    public static void SetShown(this SceneItem? item, bool isShown)
    {
        if (item != null && item.SceneObject.IsActiveSelf != isShown)
            item.SceneObject.SetActive(isShown);
    }

    public static void SetFill(this UiImage? image, float amount)
    {
        if (image != null)
            image.FillAmount = amount;
    }

    /// <summary>Keeps the old picture if there is no new one.</summary>
    public static void SetPicture(this UiImage? image, Picture? picture)
    {
        if (image != null && picture != null)
            image.Picture = picture;
    }

    public static void SetNumber(this Label? label, int value)
    {
        if (label != null)
            label.Text = (uint)value < numbers.Length ? numbers[value] ??= value.ToString() : value.ToString();
    }

    /// <summary>Shows a number with one decimal.</summary>
    public static void SetTenths(this Label? label, float value)
    {
        int index = Maths.Round(value * 10);
        if (label != null)
            label.Text =
                (uint)index < tenths.Length ? tenths[index] ??= (index / 10f).ToString("N1") : value.ToString("N1");
    }

    /// <summary>The component at a path below a transform, if both are there.</summary>
    public static T? At<T>(this Transform? parent, string path)
        where T : class => parent != null && parent.Find(path) is var child && child != null ? child.Get<T>() : null;

    /// <summary>This as a share of a whole; 0 of an empty one.</summary>
    public static float ShareOf(this float part, float whole) => whole > 0 ? part / whole : 0;

    /// <summary>The share of the running cooldown that is left.</summary>
    public static float CooldownShare(this Ability skill) =>
        Maths.Clamp01(skill.remainingCD.ShareOf(skill.cdDenominator));

    public static float SkillEnergyShare(this CharacterClient? character) =>
        character == null ? 0 : character.MSkillEnergy.ShareOf(character.mData.data.SkillEnergyCount);
}
