using GameplayFramework;

namespace Chromadrift.Bench;

sealed class FormulaBenchmark : Benchmark
{
    public override void Run()
    {
        var formula = ExpressionParameter.New("attack * 1.5 + position.Y + (attack > 10 && alive) * 20");
        var hero = new Hero();
        Report("a formula of four variables", Measure(() => formula.Parse(hero), calls: 100_000));
    }

    sealed class Hero
    {
        public float attack = 12;
        public bool alive = true;
        public Vector3 position = Vector3.One;
    }
}
