/*
 * Tests the asset update path from a published site, through the downloads folder, to the text
 * that the game loads. Each test instance gets a temporary directory, and its constructor
 * publishes version 1.1 there before putting the older text back as the shipped content, so a test
 * starts one version behind. Tests then drive the update through screen components or through
 * Update(), and read Patch to see which text won. The AssetPackage and Content settings are
 * static, so they must point at this instance's folders before a check or download begins.
 */
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using Chromadrift.Testing;
using Hollisk.Example;

namespace Chromadrift.Tests.App;

public sealed class UpdateTests : AppTest
{
    /// <summary>
    /// Yes and No share one component list through a YAML anchor, so each child is both a button
    /// and a label. That lets confirmButton and txtUpdateTip name the same child.
    /// </summary>
    internal const string ScreenTemplate = """
        components:
          - !HotUpdateManager {}
          - !HotUpdateScreen { confirmButton: ./Yes, declineButton: ./No, txtUpdateTip: ./Yes, txtVersion: ./No, resUpdateConfirmCanvasGroup: . }
          - !UiGroup {}
        children: [{ name: "Yes", components: &widget [!Button {}, !Label {}] }, { name: "No", components: *widget }]
        """;

    const string Shipped = "return 1";
    const string Newer = "return 2";

    readonly string root = Directory.CreateTempSubdirectory().FullName;

    public UpdateTests()
    {
        // Order matters here: Publish runs while the content is "return 2", so that is what the
        // site offers. Adding the same name again afterwards puts "return 1" back as the local
        // text.
        Content.Add("Patch.lua", Newer);
        AssetPackage.Publish(Site, "1.1");
        Content.Add("Patch.lua", Shipped);
        (AssetPackage.DownloadAddress, AssetPackage.DownloadFolder) = (Site, Downloads);
    }

    string Site => Path.Combine(root, "site");
    string Downloads => Path.Combine(root, "downloads");
    /// <summary>
    /// A published or downloaded file is named by the lower-case hex SHA-256 of its contents, so
    /// hashing Newer gives the name to look for in either folder.
    /// </summary>
    static string PatchFile => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(Newer)));
    /// <summary>
    /// Looked up again on each access, so one test can watch the text change.
    /// </summary>
    static string Patch => Content.Require<TextFile>("Patch").Text;

    public override void Dispose()
    {
        Directory.Delete(root, recursive: true);
        base.Dispose();
    }

    [Fact]
    public void ScreenRetriesADamagedDownloadAndThenUsesTheNewVersion()
    {
        // "return 3" is as long as "return 2", so only the hash can tell the damaged file from the
        // right one.
        File.WriteAllText(Path.Combine(Site, PatchFile), "return 3");
        var screen = Build(ScreenTemplate).Require<HotUpdateScreen>();
        screen.StartCheck();
        RunUntil(() => screen.resUpdateConfirmCanvasGroup.Interactable);
        // "return 2" takes 8 bytes in UTF-8, which is the size the prompt must show.
        Assert.Contains("8 B", screen.txtUpdateTip.Text);

        screen.confirmButton.Clicked.Invoke();
        Step(5);
        Assert.Equal(Shipped, Patch);
        // The site is repaired before the dialog is answered, because "Ok" sets off the retry,
        // which would otherwise fetch the damaged file again.
        File.WriteAllText(Path.Combine(Site, PatchFile), Newer);
        Answer("Ok");
        RunUntil(() => screen.txtVersion.Text == "ResVersion: 1.1");
        Assert.Equal(Newer, Patch);
    }

    [Fact]
    public void KitAsksBeforeEachDownloadAndReusesItsDialog()
    {
        Content.Add("UpdateScreen.template.yaml", "components: [!Label {}, !CheckUpdateScreen { txtVersion: . }]");
        var launcher = Build(
            """
            components: [!Hollisk.Example.Startup { onCompleted: [{ target: ./Check, method: SetActive, argument: true }] }]
            children:
              - { name: Check, active: false, components: [!CheckingOnLoad { onCompleted: [{ target: ../Done, method: SetActive, argument: true }] }] }
              - { name: Done, active: false }
            """
        );
        // Arguments are evaluated left to right: the first dialog is accepted, the second
        // declined, and both must be the same object.
        Assert.Same(Answer("Ok"), Answer("No"));
        // Startup activates Check, and Check's completion activates Done, so an active Done shows
        // that the chain went on after the refusal.
        RunUntil(() => launcher.Transform.Find("Done")!.SceneObject.IsActive);
        Assert.Equal(Shipped, Patch);
    }

    [Fact]
    public void FileSwappedForOneOfTheSameSizeIsNeverRead()
    {
        Update();
        // The replacement has the same 8 bytes in length, so initialization in Size mode succeeds
        // and the mismatch must surface when the text is read.
        File.WriteAllText(Path.Combine(Downloads, PatchFile), "return 3");
        AssetPackage.VerifyMode = VerifyMode.Size;
        Assert.True(Finish(AssetPackage.InitializeAsync()).Succeeded);
        Assert.Throws<ContentException>(() => Patch);

        Update();
        Assert.Equal(Newer, Patch);
    }

    [Fact]
    public void HashThatIsAPathFailsTheCheck()
    {
        // A hash doubles as a file name, and this one would lead out of the folder, so the check
        // itself must fail.
        File.WriteAllText(Path.Combine(Site, "version.json"), """{ "name": "2", "size": 1, "hash": "../../escape" }""");
        Assert.False(Finish(AssetPackage.CheckForUpdate()).Succeeded);
    }

    [Fact]
    public void UpdateOverHttpHoldsAtTheNextStart()
    {
        using var site = new HttpListener();
        site.Prefixes.Add(AssetPackage.DownloadAddress = $"http://127.0.0.1:{PeerProcess.FreePort(ProtocolType.Tcp)}/");
        site.Start();
        // RawUrl begins with a slash, so appending it to Site gives the file's path. The loop ends
        // when disposing the listener makes the pending wait throw, inside the discarded task.
        _ = Task.Run(async () =>
        {
            while (await site.GetContextAsync() is var visit)
                visit.Response.Close(File.ReadAllBytes(Site + visit.Request.RawUrl), willBlock: true);
        });
        Update();
        AssetPackage.ClearHistory();

        // With the shipped text back in place, InitializeAsync alone must restore the downloaded
        // version, without another check.
        Content.Add("Patch.lua", Shipped);
        FinishOnTheWall(AssetPackage.InitializeAsync());
        Assert.Equal(Newer, Patch);
    }

    [Fact]
    public void CustomLoaderGivesMatchingFilesTheirNames()
    {
        // Only Help.txt lies under the UI/ filter, so it alone is found by its bare name and
        // Patch.lua adds nothing to the result.
        Content.Add("UI/Help.txt", "help");
        Build("components: [!CustomLoader { filters: [UI/], loadMode: LoadByName }]");
        Assert.Single(AssetExtensions.LoadAssets<TextFile>(["Help.txt", "Patch.lua"]));
    }

    /// <summary>
    /// Runs check, size query and download in turn, each started from the callback of the one
    /// before. The last callback sets the result, which ends the wait.
    /// </summary>
    static void Update()
    {
        var updates = HotUpdateManagerV2.Instance;
        PackageDownload? files = null;
        updates.Checking(
            null,
            null,
            null,
            () => updates.GetDownloadSize(size => updates.Download(size.Download(), null, done => files = done))
        );
        RunInRealTime(() => files != null);
        Assert.True(files!.Succeeded, files.Error);
    }

    static SceneObject Answer(string button)
    {
        RunUntil(() => Scenes.FindObject("/MessageBox") != null);
        var box = Scenes.FindObject("/MessageBox")!;
        box.Transform.FindButton_BFS(button)!.Clicked.Invoke();
        return box;
    }
}
