namespace Forgeloom.Runtime.Behavior;

/// <summary>What a planner takes to be so, by name: a name in the set is true, any other false.</summary>
public sealed class State : HashSet<string>
{
    public State() { }

    State(IEnumerable<string> names)
        : base(names) { }

    public bool Get(string name) => Contains(name);

    public void Set(string name, bool value)
    {
        if (value)
            Add(name);
        else
            Remove(name);
    }

    /// <summary>In order, so a later belief of the same name wins.</summary>
    public void Apply(Beliefs? beliefs)
    {
        if (beliefs == null)
            return;
        foreach (var (name, value) in beliefs)
            Set(name, value);
    }

    public void Reset(Beliefs? beliefs)
    {
        Clear();
        Apply(beliefs);
    }

    public State Copy() => new(this);

    /// <summary>Whether every belief is as this state has it; none always are.</summary>
    public bool CanResolveWith(Beliefs? beliefs) =>
        beliefs == null || beliefs.All(belief => Get(belief.Key) == belief.Value);

    /// <summary>Whether every name that is true there is true here too.</summary>
    public bool CanResolveWith(State? other) => other == null || IsSupersetOf(other);
}

/// <summary>That a named belief holds or does not.</summary>
public sealed class Belief
{
    public string m_Name = "";
    public bool m_Value;

    public Belief() { }

    public Belief(string name, bool value) => (m_Name, m_Value) = (name, value);

    public override string ToString() => $"{m_Name} = {m_Value}";
}

/// <summary>
/// Beliefs by name, as a task needs them before it or leaves them after it. Content writes them as a mapping, or as a
/// list of <see cref="Belief"/> where a later one of the same name wins.
/// </summary>
public sealed class Beliefs : Dictionary<string, bool>
{
    public bool Resolves(string name, bool value) => TryGetValue(name, out var held) && held == value;

    /// <summary>Whether these make the goal's belief true.</summary>
    public bool Resolves(Goal goal) => Resolves(goal.Name, true);

    [Shorthand]
    static Beliefs Of(List<Belief> list)
    {
        var beliefs = new Beliefs();
        foreach (var belief in list)
            beliefs[belief.m_Name] = belief.m_Value;
        return beliefs;
    }
}

/// <summary>One name that planning starts from, and the property that says whether it holds.</summary>
public sealed class Thought
{
    public string m_Name = "my-belief";
    public Getter<bool> m_Value = true;

    public override string ToString() => $"{m_Name} = {m_Value}";
}

/// <summary>
/// What planning starts from: each name is as its property says when a plan is made. Any other is false. Content
/// writes them as a mapping, or as a list of <see cref="Thought"/> where a later one of the same name wins.
/// </summary>
public sealed class Thoughts : Dictionary<string, Getter<bool>>
{
    public State Meditate(Processor processor)
    {
        var state = new State();
        foreach (var (name, value) in this)
            if (name != "")
                state.Set(name, value.Get(processor.Args));
        return state;
    }

    [Shorthand]
    static Thoughts Of(List<Thought> list)
    {
        var thoughts = new Thoughts();
        foreach (var thought in list)
            thoughts[thought.m_Name] = thought.m_Value;
        return thoughts;
    }
}
