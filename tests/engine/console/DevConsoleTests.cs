/*
 * Runs lines through DevConsole.Execute and checks both its result and what it logs, for handlers
 * that share a name and for one that throws.
 */
namespace Chromadrift.Tests.Commands;

public class DevConsoleTests : EngineTest
{
    /// <summary>
    /// The count of words picks the handler, then each word is converted to its parameter's type:
    /// "bind 1.5" reaches the one-word handler and gives 2 * 1.5 = 3, while two words fit neither.
    /// Quotes keep spaces and even an empty word together.
    /// </summary>
    [Theory]
    [InlineData("bind f3 \"char.Hp 100\" true", true, "F3|char.Hp 100|True")]
    [InlineData("  BIND  Q \"\" 0 ", true, "Q||False")]
    [InlineData("bind 1.5", true, "3")]
    [InlineData("bind fast", false, "'fast' is not a Single. Usage: bind <Single>")]
    [InlineData("bind 1 2", false, "Usage: bind <Key> <String> <Boolean> or bind <Single>")]
    [InlineData("unbind", false, "There is no command 'unbind'; try 'help'.")]
    [InlineData("help bin", true, "bind <Key> <String> <Boolean>  Binds\nbind <Single>")]
    public void ALineRunsTheHandlerThatFitsItsWords(string line, bool succeeds, string answer)
    {
        DevConsole.Register("bind", "Binds", (Key key, string text, bool add) => $"{key}|{text}|{add}");
        // The float handler below also takes one word and so replaces this one, which is why the
        // usage texts list no integer form.
        DevConsole.Register("bind", "", (int replaced) => replaced);
        DevConsole.Register("bind", "", (float number) => 2 * number);

        Assert.Equal(succeeds, DevConsole.Execute(line));
        Assert.Equal(answer, Assert.Single(Logged).Text);
    }

    [Fact]
    public void AHandlerThatThrowsIsLogged()
    {
        DevConsole.Register("fail", "", void () => throw new InvalidOperationException("broken"));
        // The exception must not reach the caller; it turns into a false result and a logged
        // error.
        Assert.False(DevConsole.Execute("fail"));
        ExpectError("broken");
    }
}
