/*
 * Checks the commands that SupportManager sends to a recorded support service and the lines it
 * logs, with the initialisation callback caught and fired by hand.
 */
namespace Chromadrift.Tests.Services;

public sealed class SupportTests : ServiceTest
{
    [Fact]
    public void SupportStartsInOrderAndPassesOnWhatItIsTold()
    {
        Action<bool, string>? initialised = null;
        // Keeps the first argument that is an Action<bool, string>; calls without one leave it
        // null.
        ServiceKits.Support = Recorded<ISupportService>(
            "support",
            (method, arguments) => initialised ??= arguments.FirstOrDefault() as Action<bool, string>
        );
        // Reading Instance starts the service, so the kit must be set first.
        var support = SupportManager.Instance;
        initialised!(false, "no tenant");
        support.UpdateLanguage("en");
        support.Show("faq");

        Assert.Equal(
            [
                "support.EnableLog",
                "support.AddRegion CN",
                "support.Initialize",
                "support.WhenInitialized",
                "support.SetLanguage en",
                "support.Show faq",
            ],
            calls
        );
        // The prefix is 16 characters long, and is cut off.
        Assert.Equal(
            ["Begin Init", "IsSuccess: [False] Message: no tenant", "UpdateLanguage: en", "Show"],
            Logged
                .Select(entry => entry.Text)
                .Where(text => text.StartsWith("SupportManager: "))
                .Select(text => text[16..])
        );
    }
}
