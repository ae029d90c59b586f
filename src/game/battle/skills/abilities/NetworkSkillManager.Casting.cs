/*
 * Turns presses and releases into the start and end of skills. A charge skill starts on the press
 * and is deactivated on the release, while an instant one starts on the release. Both starts go
 * through TryStart, which interrupts the skills that the new one cancels before activating it.
 * Blocking and interrupting look only at Skills, so an ability in a negative slot takes no part in
 * either.
 */
using System.Diagnostics.CodeAnalysis;

namespace Chromadrift.Battle.Skills;

// Presses and releases, and the rules by which one skill blocks or interrupts another.
public partial class NetworkSkillManager
{
    public void PressSkillAtSlot(int slot, Vector3 aimPos, SceneObject? target = null)
    {
        var skill = FindSkillBySlot(slot);
        if (IsReady(skill))
            OnPressSkill(skill, skill.MakeCommand(aimPos, target));
    }

    public void ReleaseSkillAtSlot(int slot, Vector3 aimPos, SceneObject? target = null)
    {
        var skill = FindSkillBySlot(slot);
        if (IsReady(skill))
            OnReleaseSkill(skill, skill.MakeCommand(aimPos, target));
    }

    public void OnPressSkill(Ability? skill, Ability.Command command)
    {
        if (IsReady(skill) && skill.executeType == Ability.EExecuteType.Charge)
            TryStart(skill, command);
    }

    public void OnReleaseSkill(Ability? skill, Ability.Command command)
    {
        if (!IsReady(skill))
            return;

        if (skill.executeType == Ability.EExecuteType.Charge)
            skill.Deactivate();
        else
            TryStart(skill, command);
    }

    /// <summary>False while another running skill blocks this one.</summary>
    public bool CanTransiteTo(Ability other)
    {
        // The running skill's block tags decide, not the newcomer's: while a skill that blocks tag
        // A runs, a newcomer tagged A is refused here.
        foreach (var skill in Skills)
            if (skill != other && IsBusy(skill) && other.config.tags.HasAny(skill.config.blockAbilitiesWithTags))
                return false;
        return true;
    }

    /// <summary>
    /// Idle abilities are terminated too, while the methods below pick only running ones.
    /// </summary>
    public void ForceCancelAllAbilities() => Interrupt(0, static (_, _) => true);

    public void DeactivateAllAbilties() => Interrupt(0, static (skill, _) => IsBusy(skill));

    public void DeactivateAbilitiesMatchTagQuery(GameplayTagQuery query) =>
        Interrupt(query, static (skill, query) => IsBusy(skill) && skill.config.tags.MatchesQuery(query));

    public void DeactivateOtherSkillsFor(Ability incommingSkill) =>
        Interrupt(
            incommingSkill.config.cancelAbilitiesWithTags,
            static (skill, cancelled) => IsBusy(skill) && skill.config.tags.HasAny(cancelled)
        );

    /// <summary>
    /// On a client an ability can sit in its slot before its configuration is loaded.
    /// </summary>
    static bool IsReady([NotNullWhen(true)] Ability? skill) =>
        skill != null && skill.config != null && skill.owner != null;

    static bool IsBusy(Ability skill) => skill.Stage != Ability.EStage.Idle;

    /// <summary>
    /// CanActivate stays true for a running charge skill, so the IsBusy check is what keeps a
    /// second press from starting it again.
    /// </summary>
    void TryStart(Ability skill, Ability.Command command)
    {
        // The aim comes from a client.
        if (!Ability.IsUsableAim(command.value) || !skill.CanActivate(false) || IsBusy(skill))
            return;

        // The command is set first because overrides of OnAbilityActive read it. The skill is
        // still idle while the others are interrupted, so a cancel tag that matches its own tags
        // does not end it.
        skill.command = command;
        DeactivateOtherSkillsFor(skill);
        skill.Activate();
        CountUse(skill);
    }

    // Over a copy, since an ability that ends may change the slots.
    void Interrupt<T>(T rule, Func<Ability, T, bool> applies)
    {
        var skills = ListPool<Ability>.New();
        try
        {
            foreach (var skill in Skills)
                skills.Add(skill);
            foreach (var skill in skills)
                if (skill != null && applies(skill, rule))
                    skill.Terminate(Ability.ETerminateReason.Interrupt);
        }
        finally
        {
            skills.Free();
        }
    }
}
