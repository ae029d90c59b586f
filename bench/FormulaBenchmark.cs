using GameplayFramework;

namespace Chromadrift.Bench;

sealed class FormulaBenchmark : Benchmark
{
    // Members, a boolean, a struct's field and a named attribute, as designers write them.
    const string Rule = "!FormulaRule { damage: attack * 1.5 + position.Y + (attack > 10 && alive) * 20 + Power }";

    public override void Run()
    {
        Content.Add("BenchFormula.asset.yaml", Rule);
        var formula = Content.Require<FormulaRule>("BenchFormula").damage;
        Hero weak = new() { attack = 4 },
            strong = new() { attack = 12 };
        var turn = 0;

        // One shared formula, each call for the other object, as bullets of one kind read their damage.
        Report(
            "a stored formula read for two objects in turn",
            Measure(() => formula.Parse(++turn % 2 == 0 ? weak : strong), calls: 100_000)
        );
    }

    sealed class FormulaRule : DataAsset
    {
        public ExpressionParameter damage = new();
    }

    sealed class Hero : IGameplayAttributeSet
    {
        public float attack;
        public bool alive = true;
        public Vector3 position = Vector3.One;

        readonly AttributeAccessor power;

        public Hero() => power = new("Power", () => attack * 2, null);

        public AttributeAccessor GetAttributeAccessor(string name) => name == "Power" ? power : default;

        public AttributeAccessor[] GetAttributes() => [power];
    }
}
