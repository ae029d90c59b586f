using System.Text.RegularExpressions;

namespace Chromadrift.Tests.App;

public sealed class TextTests : AppTest
{
    [Theory]
    [InlineData("坏词|坏|", "这是坏词", "这是**")]
    [InlineData("坏词|坏|", "坏人", "*人")]
    [InlineData("坏词", "a坏b词", "a*b*")]
    [InlineData("坏词|bad", "好 bad 坏  词!", "好 *** *  *!")]
    [InlineData("坏词|", "abc 坏", "abc 坏")]
    public void ListedWordsAreMaskedEvenWhenBrokenUp(string words, string text, string masked)
    {
        ShieldWordManager.Instance.AddUnformattedWord(words);
        Assert.Equal(masked, ShieldWordManager.Instance.ShieldReplace(text));
        Assert.Equal(masked != text, ShieldWordManager.Instance.IsShield(text));
    }

    [Theory]
    [InlineData("zh_CN.UTF-8", "zh-CN", "你好")]
    [InlineData("zh-Hant-HK", "zh-TW", "你好")]
    [InlineData("pt_BR", "pt", "Hello")]
    [InlineData("C.UTF-8", "en", "Hello")]
    public void DeviceLanguageHoldsUntilThePlayerChooses(string locale, string code, string greeting)
    {
        Content.Add("text/Greetings.asset.yaml", "!LanguageTable { terms: { Greeting: [Hello, 你好] } }");
        var label = Build("components: [!Label {}, !LocalisedLabel Greeting]").Require<Label>();
        DeviceLocale.Current = DeviceLocale.Parse(locale);
        LocalizeManager.Init();
        Assert.Equal((code, greeting), (Localisation.LanguageCode, label.Text));
        Assert.Equal("Unknown", LocalizeManager.GetTranslation("Unknown"));

        LocalizeManager.SetLanguageCode("en");
        LocalizeManager.Init();
        Assert.Equal("Hello", label.Text);
    }

    /// <summary>The game is played with keys, a mouse and a pad: no text of ours asks for a finger.</summary>
    [Fact]
    public void NoTextSpeaksOfTouchesInAGamePlayedWithKeysAndAMouse()
    {
        var touches = new Regex(
            @"\b(tap|taps|tapping|touch|touches|swipe)\b|轻触|点按|触摸|滑动屏幕",
            RegexOptions.IgnoreCase
        );
        var texts = Content
            .Files.Where(file => file.AssetType == typeof(LanguageTable))
            .Select(file => Content.Require<LanguageTable>(file.AssetPath))
            .SelectMany(table => table.terms)
            .ToList();
        Assert.NotEmpty(texts);
        Assert.All(texts, term => Assert.False(term.Value.Any(touches.IsMatch), $"{term.Key}: {term.Value[0]}"));
    }

    [Fact]
    public void ChatKeepsItsKeysInOrder()
    {
        const string json = """{"channel":1,"text":"hi","timeUs":0,"receiverUid":2,"senderUid":3}""";
        Assert.Equal(json, Chat.FromJson(json)!.ToJson());
    }
}
