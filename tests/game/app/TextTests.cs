/*
 * Covers the text that players read or write and the JSON that peers exchange. Word masking and
 * translation go through shared managers, which a test fills or sets before it asks them. JsonText
 * is held against Utf8JsonWriter: both are driven through the same calls, and their output must be
 * equal character by character.
 */
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Chromadrift.Tests.App;

public sealed class TextTests : AppTest
{
    /// <summary>
    /// Words are listed with bars between them, and empty entries match nothing. In "a坏b词" the
    /// listed word is found across the letter between its parts, and only its own characters are
    /// masked; spaces inside a word are likewise skipped and kept. In the last case 坏 alone is only
    /// part of a listed word and stays.
    /// </summary>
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

    /// <summary>
    /// The device's locale is brought down to a code the game uses: zh-Hant-HK becomes zh-TW, pt_BR
    /// becomes pt, and C becomes en. The table holds only an English and a Chinese text, so pt
    /// shows the English one.
    /// </summary>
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
        // A term that no table holds comes back as its own key.
        Assert.Equal("Unknown", LocalizeManager.GetTranslation("Unknown"));

        LocalizeManager.SetLanguageCode("en");
        // The device still reports the locale of the case, so this second start proves that the
        // player's choice outweighs it.
        LocalizeManager.Init();
        Assert.Equal("Hello", label.Text);
    }

    /// <summary>The game is played with keys, a mouse and a pad: no text of ours asks for a finger.</summary>
    [Fact]
    public void NoTextSpeaksOfTouchesInAGamePlayedWithKeysAndAMouse()
    {
        // The English words need boundaries, so that "tape" is not taken for "tap". The Chinese
        // ones stand outside them, since Chinese runs on without spaces and a boundary would hide
        // matches within a sentence.
        var touches = new Regex(
            @"\b(tap|taps|tapping|touch|touches|swipe)\b|轻触|点按|触摸|滑动屏幕",
            RegexOptions.IgnoreCase
        );
        var texts = Content
            .Files.Where(file => file.AssetType == typeof(LanguageTable))
            .Select(file => Content.Require<LanguageTable>(file.AssetPath))
            .SelectMany(table => table.terms)
            .ToList();
        // Without this the check below would pass on an empty list.
        Assert.NotEmpty(texts);
        Assert.All(texts, term => Assert.False(term.Value.Any(touches.IsMatch), $"{term.Key}: {term.Value[0]}"));
    }

    [Fact]
    public void ChatKeepsItsKeysInOrder()
    {
        const string json = """{"channel":1,"text":"hi","timeUs":0,"receiverUid":2,"senderUid":3}""";
        // Compared as text, so the order of the keys counts, and a zero such as timeUs must be
        // written and not left out.
        Assert.Equal(json, Chat.FromJson(json)!.ToJson());
    }

    /// <summary>Peers read what a server writes by hand as the JSON library wrote it, so it writes the same text.</summary>
    [Theory]
    [InlineData("plain words 0-9 ~!@#$%^*()_=[]{}|;:,./?")]
    [InlineData("\"quoted\" \\ back/slashed")]
    [InlineData("<b>&amp;'+`</b>")]
    [InlineData("\n\r\t\b\f\u0000\u0001\u001f\u007f")]
    [InlineData("é 猫 \u00a0 \u2028 😀")]
    [InlineData("lone \ud800 and \udc00 halves")]
    [InlineData("")]
    public void TextIsWrittenAsTheJsonLibraryWritesIt(string words)
    {
        var numbers = new[] { 0f, -0f, 1 / 3f, 180.5f, 1e-7f, float.Epsilon, float.MaxValue, -1e20f };
        // Longer than the writer's first buffer, each '+' written in six characters.
        var longer = words + new string('+', 100);
        var buffer = new MemoryStream();
        using (var library = new Utf8JsonWriter(buffer))
        {
            library.WriteStartObject();
            // The words serve as a property name as well as a value, so escaping is checked in
            // both places.
            library.WriteString(words, longer);
            library.WriteStartArray("numbers");
            foreach (var number in numbers)
                library.WriteNumberValue(number);
            // The ends of the integer ranges: passing through a float on the way would change
            // their digits.
            library.WriteNumberValue(int.MinValue);
            library.WriteNumberValue(ulong.MaxValue);
            library.WriteEndArray();
            library.WriteStartArray("others");
            library.WriteBooleanValue(true);
            library.WriteNullValue();
            library.WriteStartObject();
            library.WriteEndObject();
            library.WriteStartArray();
            library.WriteEndArray();
            library.WriteStringValue((string?)null);
            library.WriteEndArray();
            library.WriteEndObject();
        }

        // Repeats the library's calls above one for one; a change to either side needs the same
        // change to the other.
        var ours = new JsonText().StartObject().Name(words).String(longer).Name("numbers").StartArray();
        foreach (var number in numbers)
            ours.Number(number);
        ours.Number(int.MinValue).Number(ulong.MaxValue).EndArray();
        ours.Name("others").StartArray().Boolean(true).Null().StartObject().EndObject().StartArray().EndArray();
        ours.String(null).EndArray().EndObject();

        Assert.Equal(Encoding.UTF8.GetString(buffer.ToArray()), ours.ToString());
        // Reading the text must not use it up, and after Clear the writer starts afresh with no
        // comma or bracket left over.
        Assert.Equal(ours.ToString(), ours.ToString());
        Assert.Equal("[]", ours.Clear().StartArray().EndArray().ToString());
        // JSON has no number for NaN, so it is refused and not written.
        Assert.Throws<ArgumentException>(() => ours.Number(float.NaN));
    }
}
