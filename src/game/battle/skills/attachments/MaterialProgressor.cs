namespace Chromadrift.Battle.Skills;

/// <summary>Shows progress through a property of a drawer's own material.</summary>
public class MaterialProgressor : ProgressComponent
{
    public Drawer meshRenderer = null!;
    public string shaderPropertyName = "";

    public override void Report(float progress) => meshRenderer.OwnMaterial.SetFloat(shaderPropertyName, progress);
}
