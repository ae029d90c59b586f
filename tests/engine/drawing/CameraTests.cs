/*
 * Checks the camera's conversions between world and screen, and which camera becomes Camera.Main.
 * The conversions are held against one another and against ViewProjection, so a change to one of
 * them must be followed by the rest. Cameras come from content text through Build.
 */
namespace Chromadrift.Tests.Drawing;

public sealed class CameraTests : EngineTest
{
    [Fact]
    public void RightIsRightAndUpIsUpAndBehindIsNegative()
    {
        var camera = Build("components: [!Camera { fieldOfView: 90 }]").Require<Camera>();

        // At 90 degrees the view reaches 4 units up at depth 4, so 360 / 4 = 90 pixels show one
        // unit: 2 to the right is 180 and 1 up is 90. Z keeps the depth.
        AssertNear(new(640 + 180, 360 + 90, 4), camera.WorldToScreen(new(2, 1, 4)), 0.01f);
        Assert.True(camera.WorldToScreen(new(0, 0, -1)).Z < 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ConversionsAndTheMatrixAgree(bool orthographic)
    {
        var camera = Build(
                $"{{ position: [3, 15, -9], rotation: [55, 200, 0], components: [!Camera {{ orthographic: {orthographic} }}] }}"
            )
            .Require<Camera>();
        Vector3 point = new(2, 1, -17);
        var pixel = camera.WorldToScreen(point);
        var ray = camera.ScreenToRay(pixel.XY);
        var clip = Vector4.Transform(point, camera.ViewProjection);

        AssertNear(point, camera.ScreenToWorld(pixel));
        // This only lands on the point if Direction has length one.
        AssertNear(point, ray.Origin + ray.Direction * Vector3.Distance(ray.Origin, point));
        AssertNear(new(pixel.XY, 0), new((clip.AsVector2() / clip.W + Vector2.One) / 2 * Screen.Size, 0), 0.01f);
        Assert.InRange(clip.Z / clip.W, -1, 1);
    }

    [Fact]
    public void MainIsTheOldestEnabledCameraThatMayBe()
    {
        Build("components: [!Camera { isMain: false }]");
        Build("components: [!Camera { isOverlay: true }]");
        var first = Build("components: [!Camera {}]").Require<Camera>();
        var second = first.Instantiate();

        Assert.Same(first, Camera.Main);
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
    }
}
