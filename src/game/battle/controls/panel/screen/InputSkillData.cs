/*
 * Holds a copy of one skill config's slot, operation type and picture strings; UpdateData
 * overwrites them together, so a later change to the config shows only after another call.
 */
namespace TorvikGames.Chromadrift;

/// <summary>A skill's pictures, for the screen joysticks.</summary>
public sealed class InputSkillData
{
    public int Slot { get; set; }
    public OperationType Type { get; set; }
    public string? SkillIcon { get; set; }
    public string? SkillIconBG { get; set; }
    public string? SkillCDBG { get; set; }
    public string? EmptyEnergyIcon { get; set; }

    public void UpdateData(SOSkillBase config)
    {
        (Slot, Type) = (config.SkillSlot, config.OperationType);
        (SkillIcon, SkillIconBG) = (config.SkillIcon, config.SkillBG);
        (SkillCDBG, EmptyEnergyIcon) = (config.SkillCDBG, config.EmptyEnergyIcon);
    }
}
