namespace GameplayFramework;

/// <summary>A compiled piece of a formula. It is asked for the form that the caller needs, so nothing is boxed.</summary>
public abstract class Evaluator
{
    public static readonly Evaluator Zero = Constant(0);

    public abstract float Number(object? context);

    public abstract bool Truth(object? context);

    /// <summary>The value as it is, whatever its type.</summary>
    public abstract object? Value(object? context);

    public static Evaluator Constant(float value) => new Arithmetic(_ => value);

    public static Evaluator OfNumber(Func<object?, float> read) => new Arithmetic(read);

    public static Evaluator OfTruth(Func<object?, bool> read) => new Logical(read);

    /// <summary>The same evaluator, which also logs every value that it reads.</summary>
    public Evaluator Logged(string label) => new Logging(this, label);

    sealed class Arithmetic(Func<object?, float> read) : Evaluator
    {
        public override float Number(object? context) => read(context);

        public override bool Truth(object? context) => read(context) != 0;

        public override object Value(object? context) => read(context);
    }

    sealed class Logical(Func<object?, bool> read) : Evaluator
    {
        public override float Number(object? context) => read(context) ? 1 : 0;

        public override bool Truth(object? context) => read(context);

        public override object Value(object? context) => read(context);
    }

    sealed class Logging(Evaluator inner, string label) : Evaluator
    {
        public override float Number(object? context) => Report(context).Number(context);

        public override bool Truth(object? context) => Report(context).Truth(context);

        public override object? Value(object? context) => Report(context).Value(context);

        Evaluator Report(object? context)
        {
            Log.Info($"{label}:{inner.Value(context)}");
            return inner;
        }
    }
}
