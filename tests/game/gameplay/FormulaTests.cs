/*
 * Checks the formula evaluator, from operator order to reading members of a context object. Names
 * in a formula are resolved against a Hero, whose fields cover the kinds of value that can become
 * a number and whose attribute accessors cover names that are no members. ExpressionParameter
 * compiles with the first context it is given, and ExpressionParser is also tried directly.
 * Failures are logged and reported, not thrown.
 */
using System.Globalization;

namespace Chromadrift.Tests.GameplayData;

public class FormulaTests : EngineTest
{
    public class Hero : IGameplayAttributeSet
    {
        public const int Seats = 6;
        public int Kill = 6,
            KillCount = 4;
        public bool alive = true;
        public DayOfWeek day = DayOfWeek.Tuesday;
        public string text = "1.5";
        public Vector3 position = new(1, 2, 3);
        public Hero? ally;
        public float power = 10;
        public static float Gravity = 9.5f;
        public byte level = 200;
        public double range = 2.5;
        public decimal gold = 1.5m;
        public TimeSpan wait = TimeSpan.FromSeconds(90);

        readonly Func<float> readPower;

        public Hero() => readPower = () => power;

        public float Broken => throw new InvalidOperationException("broken");

        /// <summary>
        /// "Kill" is both a field holding 6 and an attribute reading 10; the formula "Kill" must
        /// give 6, so the member wins.
        /// </summary>
        public AttributeAccessor GetAttributeAccessor(string name) =>
            name is "Power" or "Kill" ? new(name, readPower, null) : default;

        public AttributeAccessor[] GetAttributes() => [GetAttributeAccessor("Power")];
    }

    [Fact]
    public void FormulasGiveTheirValues()
    {
        // With a comma as the decimal separator, the text "1.5" must still be read as one and a
        // half.
        CultureInfo.CurrentCulture = new CultureInfo("") { NumberFormat = { NumberDecimalSeparator = "," } };
        (string, float)[] cases =
        [
            ("1+2*3", 7),
            ("(1+2)*3", 9),
            ("10-4-3", 3),
            ("8/4/2", 1),
            ("2^3^2", 64),
            ("1<2==1", 1),
            ("2<=1", 0),
            ("1||0&&0", 1),
            ("1!=2&&3>=3", 1),
            ("-3+5", 2),
            ("2*-3", -6),
            ("2--3", 5),
            ("2^-1", 0.5f),
            ("1 000", 1000),
            ("1e3", 1000),
            ("1/0", float.PositiveInfinity),
            ("2*(1+2", 6),
            ("1+2)*2", 6),
            ("(1+2)3", 3),
            ("Kill/KillCount", 1.5f),
            ("alive+day+Seats", 9),
            ("text*2", 3),
            ("position.Y", 2),
            ("level+range", 202.5f),
            ("gold*2", 3),
            ("wait.TotalMinutes+wait.Seconds", 31.5f),
            ("ally.Gravity", 9.5f),
            ("range&&level&&gold&&alive", 1),
            ("alive||Broken", 1),
            ("day==0&&Broken", 0),
            ("ally+1", 1),
            ("Power*2", 20),
            ("Kill", 6),
            ("Unoffered", 0),
            ("\U00020000-1", -1),
        ];
        // The formula is part of both tuples, so that a failed comparison shows which case it was.
        foreach (var (formula, value) in cases)
            Assert.Equal((formula, value), (formula, ExpressionParameter.New(formula).Parse(new Hero())));
    }

    /// <summary>
    /// "ally.Kill" fails because ally is null and Kill needs an instance, whereas the static
    /// "ally.Gravity" above is read without one. A vector such as position is no number.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1+")]
    [InlineData("Broken")]
    [InlineData("ally.Kill")]
    [InlineData("position+1")]
    public void AFailureIsLoggedAndReported(string formula)
    {
        Assert.False(ExpressionParser.TryParse(formula, new Hero(), out float value));

        Assert.Equal(0, value);
        ExpectError($"Unexcepted error while evaluating \"{formula}\" ");
        ExpectError("");
    }

    [Fact]
    public void AnUnknownNameIsLoggedOnceAndReadsZero()
    {
        var parser = ExpressionParser.New("1e-3");

        // With a sign after it, "1e" is taken for a name, not an exponent: unknown, it reads 0,
        // and 0-3 gives -3. Two evaluations log it once.
        Assert.Equal((-3, -3), (parser.Parse(new Hero()), parser.Parse(new Hero())));
        ExpectError("<color=red>1e</color>");
    }

    [Fact]
    public void AFormulaCompilesWithItsFirstContextAndStaysBoundToThatType()
    {
        var formula = ExpressionParameter.New("ally.Power+Kill/4");

        // A null context gives no type to compile for, and the failure must not spoil the formula
        // for the Hero that follows.
        Assert.False(formula.TryParse(null, out _));
        // The ally's Power is 10 and Kill/4 is 1.5; the sum of 11.5 is rounded to 12, not cut to
        // 11.
        Assert.Equal(12, formula.Parse<int>(new Hero { ally = new Hero() }));
        // By now the formula is bound to Hero, so a string is refused.
        Assert.False(formula.TryParse("no hero", out _));
        ExpectError("unable to resolve");
        ExpectError("");
    }

    /// <summary>
    /// Kill itself is 6 and would give 64. The expected 16 is 2 to the power of 4, the value of
    /// KillCount.
    /// </summary>
    [Fact]
    public void OnlyTheLastOperandIsExpandedForSpreadsheets() =>
        Assert.Equal(16, ExpressionParser.New("2^%Kill", new ExpressionFromCsvInterperter()).Parse(new Hero()));
}
