namespace Chromadrift.Battle.Effects;

/// <summary>Makes the character attack the running effect's trigger for as long as that effect lives.</summary>
public sealed class GE_Taunt : CharacterExecution<string>
{
    const string TreeName = "BT_AutoAttack";

    static readonly Blackboard.Key<bool> PausedOwnTree = "Taunt_PausedOwnTree";

    protected override void Execute(EffectInstanceServer effect, CharacterServer character, string unused)
    {
        if (effect == null || effect.Trigger == null)
            return;

        var tree = ResourceManager.GetAsset<BehaviourTree>(TreeName);
        if (tree == null)
            return;

        var controller = new SceneObject("Taunt-Controller-" + effect.Trigger.MCharacterName);
        var owner = controller.Add<TreeOwner>();
        owner.Assign(tree);
        owner.SetVariable("Agent", character.SceneObject);
        owner.SetVariable("Target", effect.Trigger.Transform);
        owner.StartTree();

        TakeControl(character);
        effect.OnEffectClear += () =>
        {
            if (controller != null)
                controller.Destroy();
            if (character != null)
                ReturnControl(character);
        };
    }

    static void TakeControl(CharacterServer character)
    {
        character.MCharacterNet.ManagerSource++;
        if (!character.TryGet<CharacterAIServer>(out var bot) || !bot.BehaviourTree.IsRunning)
            return;

        bot.BehaviourTree.Pause();
        character.blackboard.Set(PausedOwnTree, true);
    }

    static void ReturnControl(CharacterServer character)
    {
        if (--character.MCharacterNet.ManagerSource > 0 || !character.blackboard.Get(PausedOwnTree))
            return;

        // A player who came back meanwhile has stopped the tree, and keeps the character.
        character.blackboard.Set(PausedOwnTree, false);
        if (character.TryGet<CharacterAIServer>(out var bot) && bot.BehaviourTree.IsPaused)
            bot.BehaviourTree.StartTree();
    }
}

/// <summary>Makes the character walk ahead in the next tick, whatever its input says.</summary>
public sealed class GE_ForceMoveForward : CharacterExecution<string>
{
    protected override void Execute(EffectInstanceServer effect, CharacterServer character, string unused)
    {
        if (character.MovementComponent != null)
            character.MovementComponent.SteerNextStep(character.Transform.Forward);
    }
}

/// <summary>Removes the character if it is a summoned one.</summary>
public sealed class GE_UnspawnSummoned : CharacterExecution<string>
{
    protected override void Execute(EffectInstanceServer effect, CharacterServer character, string unused)
    {
        if (character.IsSummmoningObject)
            Table.GameWorld.MAIManagerServer.RemoveTargetAI(character.MAutoId);
    }
}
