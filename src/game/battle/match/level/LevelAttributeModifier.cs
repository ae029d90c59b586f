namespace Chromadrift.Battle.Match;

/// <summary>How a character's attributes grow with its points: in steps, and in proportion.</summary>
public sealed class LevelAttributeModifier : DataAsset
{
    public Modification levelProgressor = new();
    public List<LinearData> linearDatas = [];

    public List<BuffState> InitializeBuffs(CharacterNet character) =>
        levelProgressor.modifiers.ConvertAll(modifier => new BuffState(
            character.GetAttributeAccessor($"{modifier.attributeName}")
        ));

    public List<BuffState> InitializeBuffsFromLinearData(CharacterNet character) =>
        linearDatas.ConvertAll(data => new BuffState(character.GetAttributeAccessor($"{data.attributeName}")));

    protected override void OnValidate()
    {
        if (
            levelProgressor.levels.Count != levelProgressor.modifiers.Count
            || levelProgressor.modifiers.Exists(it => it.deltas.Count == 0)
        )
            throw new ContentException("Each level needs one modifier, and each modifier at least one delta.");
    }

    public sealed class Modification
    {
        /// <summary>For each modifier, the points above which its last delta applies in place of its first.</summary>
        public List<float> levels = [];
        public List<Data> modifiers = [];

        public sealed class Data
        {
            public Name attributeName;
            public List<float> deltas = [];
        }
    }

    public sealed class LinearData
    {
        public Name attributeName;

        /// <summary>The amount per point.</summary>
        public float maxValue;
    }

    /// <summary>What has been added to one attribute of one character.</summary>
    public sealed class BuffState(AttributeAccessor attribute)
    {
        /// <summary>What the attribute really took: if its limits cut a write short, the next call adds the rest.</summary>
        public float appliedValue { get; private set; }

        public void SetValue(float value)
        {
            if (value == appliedValue)
                return;

            var before = attribute.Value;
            attribute.Value = before + (value - appliedValue);
            appliedValue += attribute.Value - before;
        }
    }
}
