/*
 * Builds small widget trees from YAML text and checks how switchers, dropdown providers and bound
 * colours choose what to show. AssertShown compares a switcher's index with the children that are
 * really active, and Provider sets up a dropdown with two options and records the indices that it
 * announces.
 */
namespace Chromadrift.Tests.Framework;

public sealed class PanelWidgetTests : EngineTest
{
    /// <summary>
    /// A and B both start active although index 1 chooses B, so the switcher must hide A by itself.
    /// </summary>
    const string Pages = """
        components: [!ObjectSwitcher { activeIndex: 1 }]
        children: [{ name: A }, { name: B }, { name: C, active: false }]
        """;

    [Fact]
    public void ASwitcherShowsOneChildHoweverItIsChosen()
    {
        var switcher = Build(Pages).Require<ObjectSwitcher>();
        AssertShown(switcher, 1, "B");

        switcher.SetActiveIndex(2);
        AssertShown(switcher, 2, "C");
        // Activating a child directly also counts as choosing it: the index follows and C is
        // hidden.
        switcher.Transform.Find("A")!.SceneObject.SetActive(true);
        AssertShown(switcher, 0, "A");
        switcher.SetActiveWidget("Nobody");
        AssertShown(switcher, 0, "A");
        // The valid indices are 0 to 2. One beyond them shows nothing and is stored as -1, whereas
        // the unknown name above left the choice alone.
        switcher.SetActiveIndex(3);
        AssertShown(switcher, -1, null);

        switcher.SetActiveWidget("B");
        switcher.SceneObject.SetActive(false);
        // Chosen while the switcher itself is inactive, and still in force once it is shown again.
        switcher.SetActiveIndex(0);
        switcher.SceneObject.SetActive(true);
        AssertShown(switcher, 0, "A");
    }

    [Fact]
    public void AnItemWithoutASwitcherRemovesItself()
    {
        var stray = Build("components: [!ObjectSwitcherItem {}]");
        Step();
        Assert.Null(stray.Get<ObjectSwitcherItem>());
    }

    [Fact]
    public void AQuietlySetOptionIsTheCurrentOne()
    {
        var (provider, announced) = Provider<DropdownOptionProvider>();
        provider.SetOption<Version>(version => version.Major == 2);
        // No option matches, and the choice stays at version 2.0. Its index, 1, is never
        // announced.
        provider.SetOption<Version>(_ => false);

        Assert.Equal(2, provider.GetCurentOptionData<Version>()!.Major);
        Assert.Equal([0], announced);
        // Asking for the wrong type throws, while an empty provider returns null.
        Assert.Throws<InvalidCastException>(provider.GetCurentOptionData<string>);

        provider.ClearOptions();
        Assert.Null(provider.GetCurentOptionData<Version>());
    }

    [Fact]
    public void TheTextProviderAlwaysAnnouncesAndFallsBackToADefaultObject()
    {
        var (provider, announced) = Provider<DropdownOptionProviderText>();
        provider.SetOption<Version>(version => version.Major == 2);
        provider.SetOptionWithoutNotify<Version>(version => version.Major == 1);
        provider.SetOption<Version>(_ => false);
        Assert.Equal([0, 1, 1, 0], announced);

        provider.ClearOptions();
        // With no options left this provider returns the shared default object of the type, where
        // the plain one returns null.
        Assert.Same(ClassDefaultObject.Get<Version>(), provider.GetCurentOptionData<Version>());
    }

    /// <summary>
    /// The function is found by name on the target, so a property needs its getter's name. An
    /// active object turns the text blue; a name that is not found leaves the label's own red.
    /// </summary>
    [Theory]
    [InlineData("get_IsActive", "blue")]
    [InlineData("Missing", "red")]
    public void TheStateColourFollowsItsFunction(string function, string color)
    {
        var text = Build(
            $"components: [!Label {{ color: red }}, !BoolTextColor {{ getBool: {{ target: ., funcName: {function} }} }}]"
        );
        Assert.Equal(Color.Parse(color), text.Require<BoolTextColor>().StateColor);
    }

    [Fact]
    public void AGroupHoldsAssetsOfAnyKindByName()
    {
        Content.Add("Things.asset.yaml", "!AssetGroup { assets: [KitButton, kit_check] }");
        Assert.Equal(
            ["KitButton", "kit_check"],
            Content.Require<AssetGroup>("Things").assets.Select(asset => asset.Name)
        );
    }

    static (T, List<int>) Provider<T>()
        where T : DropdownOptions
    {
        var provider = Build("base: KitDropdown").Add<T>();
        List<int> announced = [];
        provider.dropdown.Changed.Add(announced.Add);
        provider.AddOption("one", new Version(1, 0));
        provider.AddOption("two", new Version(2, 0));
        // Added options are only collected by the provider. The dropdown has none until Reload
        // hands them over.
        Assert.Empty(provider.dropdown.Options);
        provider.Reload();
        return (provider, announced);
    }

    static void AssertShown(ObjectSwitcher switcher, int index, string? name)
    {
        var shown = switcher.GetActiveWidget();
        Assert.Equal((index, name), (switcher.activeIndex, shown == null ? null : shown.Name));
        // Counts the children that are active, so a sibling left visible fails the check even when
        // the index is right.
        Assert.Equal(
            name == null ? 0 : 1,
            switcher.Transform.Children.ToArray().Count(child => child.SceneObject.IsActive)
        );
    }
}
