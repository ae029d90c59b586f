namespace Chromadrift.Battle.Effects;

/// <summary>Makes attribute changes and takes back exactly its own share, so that buffs can end in any order.</summary>
public sealed class ChangeCharacterValueSystemServer : EffectSystemServer<SOChangeCharacterValueData>
{
    const string Health = "MHp";

    // A period at or below this never repeats.
    const float Once = -5;

    static long lastOrder;

    readonly long order = ++lastOrder;
    readonly List<Entry> entries = [];

    public override void Init(EffectInstanceServer effect)
    {
        base.Init(effect);
        if (Receiver == null)
        {
            LogUtil.TrackLog("", "MRecieverCharacter == null,value:,EffectId:" + Data.EffectId);
            Log.Error($"{Data.EffectId} changes attributes, so it needs a receiver.");
            (effect.MIsClear, effect.MIsClearTriggerEffects, effect.MIsClearClearEffects) = (true, false, false);
            return;
        }

        // All are read before any is applied, so that a bad entry leaves nothing half done.
        var read = entries.Count;
        try
        {
            for (var i = 0; i < Data.ParameterValues.Length; i++)
                entries.Add(ReadEntry(i));
        }
        catch
        {
            entries.RemoveRange(read, entries.Count - read);
            throw;
        }
        foreach (var entry in entries)
            Apply(entry);
    }

    public override void OnUpdate(float deltaTime)
    {
        base.OnUpdate(deltaTime);
        foreach (var entry in entries)
            if (entry.Countdown > 0)
                entry.Countdown -= deltaTime;
            else if (entry.Countdown > Once)
                Repeat(entry);
    }

    public override void Clear()
    {
        base.Clear();
        if (Receiver == null)
            return;

        for (var i = entries.Count - 1; i >= 0; i--)
            if (entries[i].Recovers)
                Undo(entries[i]);
        entries.Clear();
    }

    public float GetTargetValue(int index, float oldValue, bool isPercentage, float percentValue) =>
        oldValue + (isPercentage ? percentValue : Data.ParameterValues[index]);

    static void Set(Entry entry, float value)
    {
        // Read back, since an attribute may clamp or round what it is given.
        var old = entry.Attribute.Value;
        entry.Attribute.SetValue(value);
        entry.Delta += entry.Attribute.Value - old;
    }

    Entry ReadEntry(int i)
    {
        var name = Data.ParameterNames[i];
        var type = i < Data.ParameterType.Length ? Data.ParameterType[i] : ParameterType.Float;
        if (type == ParameterType.Float && name == Health)
            throw new InvalidOperationException("Can not modify hp, use, 'GE_Heal/GE_ApplyDamage instead'");

        return new(i, name, type, Receiver!.GetAttributeAccessor(name))
        {
            Recovers = Data.NeedRecover.ElementAtOrDefault(i) == 1,
            Replaces = Data.IsReplaceValue.ElementAtOrDefault(i) == 1,
            Count =
                Data.IsPercentageValue.ElementAtOrDefault(i) == 1
                    ? Receiver.GetAttributeAccessor(name + "Count")
                    : null,
            Countdown = i < Data.ValueChangeByTime.Length ? Data.ValueChangeByTime[i] : Once,
        };
    }

    float Added(Entry entry, float old) =>
        GetTargetValue(
            entry.Index,
            old,
            entry.Count != null,
            (entry.Count?.Value ?? 0) * Data.ParameterValues[entry.Index]
        );

    void Apply(Entry entry)
    {
        var target = Added(entry, entry.Replaces ? 0 : entry.Attribute.Value);
        switch (entry.Type)
        {
            case ParameterType.Float:
            case ParameterType.Int when entry is { Replaces: true, Count: not null }:
                Set(entry, target);
                break;
            case ParameterType.Int:
                Set(entry, (int)target);
                break;
            case ParameterType.Bool:
                entry.Saved = MathF.Round(entry.Attribute.Value);
                entry.Attribute.SetValue((int)Data.ParameterValues[entry.Index]);
                break;
            case ParameterType.StringArray:
                Log.Error($"Support type: {entry.Type}");
                break;
        }
    }

    void Repeat(Entry entry)
    {
        // Health drained over time earns kill and assist credit.
        if (entry.Name == Health && ReceiverAutoId != TriggerAutoId && Trigger != null)
            Receiver!.AddChangeHpDict(TriggerAutoId).isEnemy = Receiver.MTeamId != Trigger.MTeamId;

        entry.Countdown = Data.ValueChangeByTime[entry.Index];
        Set(entry, Added(entry, entry.Attribute.Value));
    }

    void Undo(Entry entry)
    {
        switch (entry.Type)
        {
            case ParameterType.Float:
                entry.Attribute.SetValue(entry.Attribute.Value - entry.Delta);
                break;
            case ParameterType.Int:
                entry.Attribute.SetValue((int)((int)entry.Attribute.Value - entry.Delta));
                break;

            // A later effect saved our value as the one to go back to. It stays in force and goes back to ours instead.
            case ParameterType.Bool when NextHolder(entry.Name) is { } later:
                later.Saved = entry.Saved;
                break;
            case ParameterType.Bool:
                entry.Attribute.SetValue(entry.Saved);
                break;
        }
    }

    // The earliest of the later changes on the receiver that will set the flag back.
    Entry? NextHolder(string flagName)
    {
        var (next, nextOrder) = ((Entry?)null, long.MaxValue);
        foreach (var effect in Table.EffectsOn(ReceiverAutoId, includePendingClear: true))
            if (
                effect.mEffectSystem is ChangeCharacterValueSystemServer system
                && system.order > order
                && system.order < nextOrder
                && system.RecoveringFlag(flagName) is { } entry
            )
                (next, nextOrder) = (entry, system.order);
        return next;
    }

    Entry? RecoveringFlag(string flagName)
    {
        foreach (var entry in entries)
            if (entry is { Type: ParameterType.Bool, Recovers: true } && entry.Name == flagName)
                return entry;
        return null;
    }

    sealed record Entry(int Index, string Name, ParameterType Type, AttributeAccessor Attribute)
    {
        public bool Recovers;
        public bool Replaces;

        /// <summary>What a percentage entry takes its share of.</summary>
        public AttributeAccessor? Count;
        public float Countdown;

        /// <summary>All that this entry has added to a number.</summary>
        public float Delta;

        /// <summary>What a flag was before.</summary>
        public float Saved;
    }
}
