/*
 * Carries a player's profile out of the backend's message, with the name cut to its bound; Level
 * and Score are not taken from the message and start at 0.
 */
using Pbproto;

namespace Chromadrift.Battle.World;

/// <summary>The public profile of a seated player.</summary>
public class RoleBriefInfoData : BaseData
{
    public RoleBriefInfoData() { }

    /// <summary>
    /// Qualified with World, as plain RoleName would mean the property here.
    /// </summary>
    public RoleBriefInfoData(RoleBriefInfo brief) =>
        (RoleUid, RoleName, Sex, Icon) = (brief.RoleUid, World.RoleName.Bounded(brief.RoleName), brief.Sex, brief.Icon);

    public ulong RoleUid { get; set; }
    public string? RoleName { get; set; }
    public int Sex { get; set; }
    public int Icon { get; set; }
    public int Level { get; set; }
    public int Score { get; set; }

    public override void Initialize() => (RoleUid, RoleName, Sex, Icon, Level) = (0, null, 0, 0, 0);
}
