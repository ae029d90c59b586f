namespace Chromadrift.Tests.Core;

public class TransformTests : EngineTest
{
    /// <summary>
    /// A tree of objects moved, read and given other parents at random: each world pose read is the product of the local
    /// poses up to the root, however much of the tree had its pose cached when something above it moved.
    /// </summary>
    [Fact]
    public void RandomMovesReadsAndParentsAgreeWithTheLocalPoses()
    {
        var random = new Random(3);
        var tree = Enumerable.Range(0, 12).Select(i => new SceneObject($"{i}").Transform).ToList();
        Vector3 Any(float reach) => new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * reach;

        for (var step = 0; step < 4000; step++)
        {
            var (one, other) = (tree[random.Next(tree.Count)], tree[random.Next(tree.Count)]);
            switch (random.Next(5))
            {
                case 0:
                    one.LocalPosition = Any(10);
                    break;
                case 1:
                    one.LocalRotation = Quaternion.FromEuler(Any(360));
                    break;
                case 2 when !other.IsUnder(one):
                    one.SetParent(random.Next(4) == 0 ? null : other, keepWorldPose: random.Next(2) == 0);
                    break;
                default:
                    var (position, expected) = (one.Position, Vector3.Transform(Vector3.Zero, Brute(one)));
                    Assert.True(
                        Vector3.Distance(position, expected) < 1e-3f,
                        $"{position} at step {step}, not {expected}"
                    );
                    break;
            }
        }
    }

    static Matrix4x4 Brute(Transform transform)
    {
        var local =
            Matrix4x4.CreateScale(transform.LocalScale) * Matrix4x4.CreateFromQuaternion(transform.LocalRotation);
        local.Translation = transform.LocalPosition;
        return transform.Parent == null ? local : local * Brute(transform.Parent);
    }
}
