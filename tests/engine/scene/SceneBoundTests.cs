namespace Chromadrift.Tests.Core;

/// <summary>What a scene holds is bounded for that scene: copies of one template, and objects in all.</summary>
public class SceneBoundTests : EngineTest
{
    /// <summary>Copies the template that it is a copy of, twice each frame: a spawner or a graph naming its own template.</summary>
    sealed class Doubler : Component
    {
        protected override void OnUpdate()
        {
            SceneObject.Template!.Instantiate();
            SceneObject.Template!.Instantiate();
        }
    }

    public SceneBoundTests()
    {
        Scene.MostCopies = 100;
        Content.Add("Doubler.template.yaml", "components: [!Doubler {}]");
        Content.Add("Plain.template.yaml", "children: [{ name: Inner }]");
        Content.Add("Second.scene.yaml", "children: []");
    }

    static Template DoublerTemplate => Content.Require<Template>("Doubler");

    static Template Plain => Content.Require<Template>("Plain");

    [Fact]
    public void CopiesOfATemplateThatCopiesItselfStopAtTheBoundOfEachSceneAndOthersGoOn()
    {
        var first = Scenes.Active;
        DoublerTemplate.Instantiate();
        Step(10);

        Assert.Equal(100, first.CopiesOf(DoublerTemplate));
        Assert.Equal(100, first.Roots.Count(root => root.Name == "Doubler"));
        var refusal = Assert.Single(Logged, entry => entry.Level == LogLevel.Error);
        Assert.Equal(
            $"{first.Name} holds 100 copies of Doubler, the most that a scene may hold of one template: more are refused "
                + "there, the first made by Doubler (SceneBoundTests+Doubler).",
            refusal.Text.Replace("Chromadrift.Tests.Core.", "")
        );
        ExpectError("copies of Doubler");

        // Another template is copied there as before, children and all, and another scene has a bound of its own.
        Plain.Instantiate();
        Assert.Equal(102, first.ObjectCount);
        Scenes.Active = Scenes.Load("Second", SceneLoadMode.Additive);
        DoublerTemplate.Instantiate();
        Step(10);
        Assert.Equal((100, 100), (first.CopiesOf(DoublerTemplate), Scenes.Active.CopiesOf(DoublerTemplate)));
        Assert.Equal(1, ExpectError("Second holds 100 copies of Doubler"));
    }

    [Fact]
    public void ARefusalThrowsOrGivesNullAndACopyThatGoesMakesRoom()
    {
        var scene = Scenes.Active;
        List<SceneObject> copies = [.. Enumerable.Range(0, 100).Select(_ => Plain.Instantiate())];
        Assert.Equal((100, 200), (scene.CopiesOf(Plain), scene.ObjectCount));

        Assert.Null(Plain.Root.TryInstantiate());
        Assert.Throws<SceneFullException>(() => Plain.Instantiate());
        Log.Exception(new SceneFullException("passed over"));
        Assert.Equal(1, ExpectError("copies of Plain"));

        copies[0].DestroyNow();
        copies[1].Destroy();
        Step();
        Assert.Equal((98, 196), (scene.CopiesOf(Plain), scene.ObjectCount));
        Assert.NotNull(Plain.Root.TryInstantiate());

        // Below the template's bound, the scene's own holds.
        Scene.MostObjects = scene.ObjectCount;
        Assert.Null(Content.Require<Template>("Doubler").Root.TryInstantiate());
        Assert.Equal(1, ExpectError("objects, the most that a scene may: copies of Doubler are refused there"));
    }
}
