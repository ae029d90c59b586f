namespace Chromadrift.UI;

/// <summary>Brings the scene behind the title to life: the cast bobs, and each team keeps painting its half.</summary>
public sealed class TitleStage : Component
{
    public Transform cast = null!;
    public Color[] teamColors = [Color.Parse("#ff8a1e"), Color.Parse("#2f8cff")];
    public int firstSplats = 46;
    public int maxSplats = 90;
    public float interval = 0.8f;

    // Seeded, so that the title always opens on the same picture.
    readonly Random dice = new(5);
    PaintSurface floor = null!;
    int splats;
    float sinceSplat;

    protected override void OnStart()
    {
        floor = Require<PaintSurface>();
        floor.SetColors(teamColors);
        while (splats < firstSplats)
            Splat();
    }

    protected override void OnUpdate()
    {
        for (var i = 0; i < cast.ChildCount; i++)
            cast.GetChild(i).SetLocalPositionY(0.14f * MathF.Abs(MathF.Sin(Clock.Now * 2.8f + i * 0.9f)));

        sinceSplat += Clock.Delta;
        if (sinceSplat >= interval && splats < maxSplats)
            Splat();
    }

    void Splat()
    {
        var team = splats % 2;
        var position = new Vector3((team * 2 - 1) * Between(1.5f, 13), 0, Between(-4, 8));
        floor.Splat(new() { Seed = splats }, position, Between(0, 360), Between(0.7f, 1.6f), team);
        (splats, sinceSplat) = (splats + 1, 0);
    }

    float Between(float from, float to) => float.Lerp(from, to, dice.NextSingle());
}
