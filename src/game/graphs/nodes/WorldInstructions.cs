/*
 * Instructions that act on the match world when a script runs them: they create effects, spawn
 * network objects, start spawners and paint. Those that act read their getters from the script
 * arguments at that moment and pass the values on to GameWorld, NetServer or PaintWorld, keeping
 * nothing between runs. InstructionInstantiateWorldEffect and InstructionPaintMap first check that
 * a server is active. The last three report Done at once.
 */
namespace Chromadrift.Graphs;

/// <summary>Creates effects in the match world. Where there is no server world it does nothing.</summary>
public sealed class InstructionInstantiateWorldEffect : InstantInstruction
{
    public Getter<double> teamId = new PropertyTypeGetTeamID();
    public Getter<List<string>> effectList = new GetStringList();
    public Getter<Vector3> position = new PositionOf();
    public Getter<Quaternion> rotation = new RotationOf();

    public override string Title => "Instantiate Effects";

    protected override void Apply(ScriptArgs args)
    {
        if (!NetServer.IsActive || GameWorld.Instance == null)
            return;

        // Position, rotation and team are read again for each id, so a random position getter can
        // put each effect in a different place.
        foreach (var id in effectList.Get(args))
            GameWorld.Instance.MGameWorld.MEffectManager.InstantiatEffectById(
                id,
                [position.Get(args), rotation.Get(args).Euler],
                -1,
                -1,
                -1,
                teamId.GetInt(args)
            );
    }
}

/// <summary>Spawns a copy of an object on the network, owned by nobody.</summary>
public sealed class InstructionSpawnNetworkObject : InstantInstruction
{
    public Getter<Vector3> position = new PositionOf();
    public Getter<SceneObject?> @object = new Fixed<SceneObject?>();
    public Getter<Quaternion> rotation = new RotationOf();

    public override string Title => $"Spawn {@object}";

    protected override void Apply(ScriptArgs args)
    {
        // Position and rotation are read only once there is an original. The copy is spawned,
        // never the original, and without a copy nothing happens.
        if (
            @object.Get(args) is SceneObject original
            && original != null
            && original.TryInstantiate(position.Get(args), rotation.Get(args)) is SceneObject copy
        )
            NetServer.Spawn(copy);
    }
}

/// <summary>
/// Without a spawner it does nothing.
/// </summary>
public sealed class InstructionTriggerSpawner : InstantInstruction
{
    [Shorthand]
    public SpawnerBase? spawner;

    public override string Title => $"Start Spawner {spawner}";

    protected override void Apply(ScriptArgs args)
    {
        if (spawner != null)
            spawner.Spawn();
    }
}

/// <summary>Paints a splat, on whichever side it runs.</summary>
public sealed class PaintPositionInstruction : InstantInstruction
{
    public Getter<Vector3> position = new PositionOf();
    public Getter<double> radius = 5;
    public Getter<double> angle = 5;

    /// <summary>A team, despite the name.</summary>
    public Getter<double> channel = 0;
    /// <summary>
    /// A plain number fixed in the script, while the other settings are getters read at each run.
    /// </summary>
    public int splatTexIndex;

    /// <summary>
    /// The radius goes in as it is, so 5 paints 10 across, whereas InstructionPaintMap halves its
    /// size first.
    /// </summary>
    protected override void Apply(ScriptArgs args) =>
        PaintWorld.Paint(
            position.Get(args),
            angle.GetFloat(args),
            channel.GetInt(args),
            radius.GetFloat(args),
            splatTexIndex,
            0,
            true,
            true,
            0
        );
}

/// <summary>Paints a splat, on the server only.</summary>
public sealed class InstructionPaintMap : InstantInstruction
{
    public Getter<double> teamId = 0;
    public Getter<double> textureId = 0;
    public Getter<Vector3> position = new PositionOf();
    public Getter<double> angle = 3;

    /// <summary>The diameter.</summary>
    public Getter<double> size = 3;

    public override string Title => "Paint Map";

    protected override void Apply(ScriptArgs args)
    {
        if (!NetServer.IsActive)
            return;

        var (team, texture) = (teamId.GetInt(args), textureId.GetInt(args));
        // Paint takes a radius, so the size is halved: 3 becomes 1.5.
        PaintWorld.Paint(
            position.Get(args),
            angle.GetFloat(args),
            team,
            size.GetFloat(args) / 2,
            texture,
            0,
            true,
            true,
            0
        );
    }
}

/// <summary>Holds its settings for a script to carry; running it has no effect. So it is with the next two.</summary>
public sealed class InstructionInputAbility : Instruction
{
    public Getter<Actor?> character = new GetActorInstance();
    public Getter<Ability?> ability = new GetAbilityInstance();

    /// <summary>
    /// Neither getter is evaluated here.
    /// </summary>
    public override Task Run(ScriptArgs args) => Done;
}

/// <summary>
/// Not the walking instruction of the same name in Forgeloom.Runtime.VisualScripting, which drives
/// a NavAgent; code that imports both namespaces must qualify the name.
/// </summary>
public sealed class InstructionMoveTo : Instruction
{
    public Getter<Actor?> character = new GetActorInstance();
    public Getter<Vector3> targetPosition = Vector3.Zero;

    public override Task Run(ScriptArgs args) => Done;
}

public sealed class InstructionStopMovement : Instruction
{
    public override Task Run(ScriptArgs args) => Done;
}
