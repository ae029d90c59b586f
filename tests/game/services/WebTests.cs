/*
 * Tests the bulletin, download and request utilities against a small HTTP server in the same
 * process. The constructor points the settings and the game's config at a free local port, then
 * starts the listener and a background thread that runs Serve. That thread answers with `body`,
 * and with 200 or 403 as IsAllowed decides, so a test sets `body` before it makes a request. Fetch
 * wraps the requests that may run out of time, and Dispose stops the server.
 */
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using Chromadrift.Testing;
using Chromadrift.Tests.App;
using Bulletin = Chromadrift.Services.Bulletin;

namespace Chromadrift.Tests.Services;

public sealed class WebTests : AppTest
{
    readonly HttpListener front = new();
    readonly int port = PeerProcess.FreePort(ProtocolType.Tcp);
    string body = "[]";

    public WebTests()
    {
        // IsAllowed signs with the same two secrets: "first" for bulletins and "second" for
        // allocation.
        var settings = ServiceSettings.Current;
        (settings.bulletinSecret, settings.allocationSecret) = ("first", "second");
        (settings.allocationHost, settings.allocationPort) = ("127.0.0.1", port);
        var config = GameManager.Instance.MConfig;
        (config.ServerType, config.FrontIp) = (ServerType.Custom, "127.0.0.1");
        (config.PortType, config.FrontPort) = (PortType.Custom, $"{port}");

        front.Prefixes.Add(Site);
        front.Start();
        // Started after the listener, because GetContext throws on one that is not running.
        new Thread(Serve) { IsBackground = true }.Start();
    }

    /// <summary>
    /// HttpListener demands the closing slash, so paths are appended without one.
    /// </summary>
    string Site => $"http://127.0.0.1:{port}/";

    public override void Dispose()
    {
        // Makes the waiting GetContext throw, which ends the server thread.
        front.Abort();
        base.Dispose();
    }

    /// <summary>
    /// In the first row "new" and "tie" both start at 200 and the earlier in the list wins; "other"
    /// is later still, but its type differs in case. The second row is fetched well but holds no
    /// update, so the bulletin is null. The last three cannot be read as a list of bulletins and
    /// count as failures.
    /// </summary>
    [Theory]
    [InlineData(
        """
            [{ "id": "old", "bulletinType": "update", "startTs": 100, "priority": null },
             { "ID": "new", "bulletinType": "update", "startTs": 200, "$type": "x", "$id": "1", "$ref": "0" },
             { "id": "tie", "bulletinType": "update", "startTs": 200 },
             { "id": "other", "bulletinType": "Update", "startTs": 300 }]
            """,
        true,
        "new"
    )]
    [InlineData("""[{ "id": "untyped" }]""", true, null)]
    [InlineData("""[{ "startTs": null }]""", false, null)]
    [InlineData("null", false, null)]
    [InlineData("<html>", false, null)]
    public void SignedFetchGivesTheNewestUpdateBulletin(string answer, bool isFetched, string? id)
    {
        body = answer;
        List<(bool, Bulletin?)> heard = [];
        Fetch(() =>
        {
            // Fetch may run this more than once, and an answer from a timed-out attempt would
            // break Single below.
            heard.Clear();
            BulletinUtil.GetResUpdateBulletin((succeeded, bulletin) => heard.Add((succeeded, bulletin)));
        });
        Assert.Equal((isFetched, id), (heard.Single().Item1, heard[0].Item2?.Id));
        if (!isFetched)
            ExpectError("JsonException");
    }

    [Theory]
    [InlineData("""[{ "bulletinType": "update", "title": "News", "content": "More paint" }]""", 1)]
    [InlineData("[]", 0)]
    public void UpdateScreenShowsTheBulletinIfThereIsOne(string answer, int panels)
    {
        body = answer;
        using var folder = new TempFolder();
        Content.Add("Patch.lua", "return 2");
        // Published while Patch.lua returns 2; the content then goes back to 1, so the package
        // differs from what the game holds.
        AssetPackage.Publish(AssetPackage.DownloadAddress = folder["site"], "1.1");
        AssetPackage.DownloadFolder = folder["downloads"];
        Content.Add("Patch.lua", "return 1");
        Fetch(() => Build(UpdateTests.ScreenTemplate).Require<HotUpdateScreen>().StartCheck());
        Assert.Contains(Logged, entry => entry.Text == "Request onFinish: True");
        Assert.Equal(panels, Scenes.FindAll<Label>().Count(label => label.Text == "More paint"));
    }

    [Fact]
    public void PanelsAreReusedAndListedOnce()
    {
        var first = ResUpdateBulletin.Show("A", "a");
        Scenes.FindObject("/ResUpdateBulletinPanel/Root/btn_close")!.Require<Button>().Clicked.Invoke();
        Assert.False(first.MoveNext());
        // Closing a closed panel must not list it twice, or the next two calls to Show would share
        // it.
        first.Close();
        Assert.Same(first, ResUpdateBulletin.Show("B", "b"));
        var second = ResUpdateBulletin.Show("C", "c");
        Assert.NotSame(first, second);

        ResUpdateBulletin.CloseAll();
        Assert.Equal([first, second], ResUpdateBulletin.Hidden);
        ResUpdateBulletin.Dispose();
        // Hidden panels are searched too, so this proves that they are destroyed and not just
        // switched off.
        Assert.Null(Scenes.FindObject("/ResUpdateBulletinPanel", includeInactive: true));
    }

    [Fact]
    public void SignerSortsLikeADictionaryAndEncodesTwice()
    {
        // Both dictionaries merge into one sorted query: a_, a1, B, where an ordinal sort would
        // give B, a1, a_. The signature covers the query encoded a second time, so %20 becomes
        // %2520, followed by "&" and the secret as they are.
        var url = BulletinUtil.GetEncodeUrl("x", [new() { ["B"] = "~", ["a1"] = "" }, new() { ["a_"] = "a b+c(é)" }]);
        Assert.Equal(
            $"x?a_=a%20b%2Bc(%C3%A9)&a1=&B=%7E&sign={Digest("a_%3Da%2520b%252Bc(%25C3%25A9)%26a1%3D%26B%3D%257E&first")}",
            url
        );
        // A key that occurs in both dictionaries is refused.
        Assert.Throws<ArgumentException>(() =>
            BulletinUtil.GetEncodeUrl("x", [new() { ["a"] = "1" }, new() { ["a"] = "2" }])
        );
        // The hyphen is escaped too, and the line feed, code 10, becomes %A without a padding
        // zero.
        Assert.Equal("a%2Db%A", HttpUtil.ToUrlEncode("a-b\n"));
    }

    [Fact]
    public void BlockingRequestsNeedNoFrames()
    {
        body = "1.2.3.4:5";
        // No frame is run between call and result; the server's own thread answers while this one
        // blocks.
        Assert.Equal(body, HttpUtil.GetBattleIPAndPort());
        Assert.Equal(body, HttpUtil.DoGetRequestSendData($"{Site}open"));

        // The server now computes another signature and replies 403, which the caller sees as an
        // empty string, not as an exception.
        ServiceSettings.Current.allocationSecret = "wrong";
        Assert.Equal("", HttpUtil.GetBattleIPAndPort());
        Assert.Equal("", HttpUtil.DoGetRequestSendData($"{Site}closed"));
        ExpectError("403");
    }

    [Fact]
    public void SlowServerGivesOneFailureOnTheMainThreadWhileFramesRun()
    {
        List<(bool, bool, string?)> heard = [];
        int firstFrame = Clock.Frame;
        // The server never answers this path, so only the time limit can end the request. The
        // thread is noted inside the callback, since that is where it matters.
        BackendRequestUtil.Request(
            $"{Site}slow",
            result => heard.Add((MainThread.IsCurrent, result.isSuccess, result.text)),
            1
        );
        RunInRealTime(() => heard.Count > 0);
        Assert.True(Clock.Frame > firstFrame);
        Step(5);
        Assert.Equal([(true, false, null)], heard);
        ExpectError("An error occurred: ");
    }

    [Fact]
    public void FirstToFinishDecidesARaceEvenIfItFailed()
    {
        List<BackendRequestUtil.FetchResult> heard = [];
        // With nothing to request, the callback gets a default result, and gets it before the race
        // below is decided.
        BackendRequestUtil.RequestAny([], heard.Add);
        // The slow address never answers, so the 403 finishes first and its failure is the result.
        BackendRequestUtil.RequestAny([$"{Site}slow", $"{Site}closed"], heard.Add, 0);
        RunInRealTime(() => heard.Count == 2);
        Assert.Equal([default, new($"{Site}closed", false, null)], heard);
        Assert.Equal(2, ExpectError("An error occurred"));
    }

    /// <summary>
    /// Starts a timed request and runs frames until it has called back. A loaded machine can hold even a local request
    /// past the three seconds that it is given; such a time-out tells nothing of what these tests look at, so the
    /// request is made again, three times at most.
    /// </summary>
    void Fetch(Action start)
    {
        for (var attempt = 1; ; attempt++)
        {
            // Only entries logged after this point belong to the current attempt.
            var before = Logged.Count;
            start();
            RunInRealTime(() => Logged.Skip(before).Any(entry => entry.Text.StartsWith("Request onFinish: ")));
            var timedOut = Logged.Skip(before).Any(entry => entry.Text.Contains(nameof(TaskCanceledException)));
            // A third time-out returns without claiming its error, and leaves the outcome to the
            // test's own checks.
            if (!timedOut || attempt == 3)
                return;
            ExpectError(nameof(TaskCanceledException));
        }
    }

    /// <summary>
    /// The signed texts are percent-encoded already, so ASCII loses nothing.
    /// </summary>
    static string Digest(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.ASCII.GetBytes(text)));

    void Serve()
    {
        try
        {
            // The pattern matches whatever GetContext returns, so only an exception ends the loop.
            // Visits to /slow are taken but left unanswered.
            while (front.GetContext() is var visit)
                if (visit.Request.Url!.AbsolutePath != "/slow")
                {
                    visit.Response.StatusCode = IsAllowed(visit.Request) ? 200 : 403;
                    visit.Response.Close(Encoding.UTF8.GetBytes(body), willBlock: true);
                }
        }
        catch (Exception)
        {
            // The test has closed the listener.
        }
    }

    /// <summary>
    /// Bulletins carry a ts of 10 digits, in seconds, and allocations one of 13, in milliseconds. A
    /// ts of any other length falls through to the last case and is refused, since its path is not
    /// /open.
    /// </summary>
    static bool IsAllowed(HttpListenerRequest request) =>
        (request.Url!.AbsolutePath, request.QueryString["ts"], request.QueryString["sign"]) switch
        {
            ("/front/bulletin", { Length: 10 } seconds, var sign) => sign
                == Digest($"language%3Den%26ts%3D{seconds}&first"),
            ("/multiplay/allocate", { Length: 13 } milliseconds, var sign) => sign
                == Digest($"ts%3D{milliseconds}&second"),
            (var path, _, _) => path == "/open",
        };
}
