/*
 * Holds the physics queries to answers worked out another way. Two tests scatter colliders at
 * random and compare what a query returns with a distance measured collider by collider; the
 * others set up small scenes whose answers can be worked out by hand. Scatter makes the random
 * colliders, and the random tests move or add more from the same generator. Queries that fill a
 * buffer return a count, and the tests read that many entries from its front.
 */
using static Chromadrift.Tests.Engine.Level;

namespace Chromadrift.Tests.Engine;

public class QueryTests : EngineTest
{
    // Nearer to grazing than this, either answer is right.
    const float Doubt = 5e-3f;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a test starts from the beginning
    /// of the same sequence and a failure repeats. One draw more or less shifts those that follow
    /// it.
    /// </summary>
    readonly Random random = new(7);
    /// <summary>
    /// Scatter makes 45 colliders, so 64 places hold whatever a query finds there. A buffer that
    /// filled up would drop colliders, and the comparison would take them for misses.
    /// </summary>
    readonly CastHit[] hits = new CastHit[64];
    readonly Collider[] found = new Collider[64];

    [Fact]
    public void RandomCastsAgreeWithBruteForce()
    {
        var colliders = Scatter();
        int total = 0;
        for (int i = 0; i < 450; i++)
        {
            // The 450 casts move each of the 45 colliders ten times, so the queries have to keep
            // up with moves and not just with the first layout.
            colliders[i % colliders.Count].Transform.Position = random.Within(9);
            var (center, direction, length) = (
                random.Within(10),
                Vector3.Normalize(random.Within(1)),
                random.Between(0.1f, 25)
            );
            // The remainder picks the shape: i = 3 casts a ray (no radius, no half), i = 4 a
            // sphere, i = 5 a capsule whose ends lie half to either side of the center.
            var (radius, half) = (
                i % 3 == 0 ? 0 : random.Between(0.1f, 1),
                i % 3 == 2 ? random.Within(1) : Vector3.Zero
            );
            // A range over an array copies, so met keeps its hits whatever is later written into
            // the buffer.
            var met = hits[
                ..Physics.Cast(
                    Shape.Capsule(center - half, center + half, radius),
                    direction,
                    length,
                    LayerMask.All,
                    hits,
                    true
                )
            ];
            total += met.Length;

            // OrderBy is stable, so the two are equal exactly when the hits already come nearest
            // first; ties may stand in either order.
            Assert.Equal(met.OrderBy(hit => hit.Distance), met);
            // A collider that was not reported must stay clear of the shape along the whole path,
            // so the least gap over the share of the length travelled is what counts.
            foreach (var collider in colliders.Where(collider => met.All(hit => hit.Collider != collider)))
                Assert.True(Least(share => GapAfter(share * length, collider)) > -Doubt, $"Cast {i} missed {collider}");
            foreach (var (collider, point, normal, distance) in met)
            {
                // At the reported distance the shape should just touch, a gap of about zero. A
                // cast that begins inside reports distance 0 with the shape already sunk in, hence
                // the wide lower bound.
                Assert.InRange(GapAfter(distance, collider), distance == 0 ? -99 : -Doubt, Doubt);
                if (distance == 0)
                    continue;

                Assert.True(Vector3.Dot(normal, direction) < 0);
                Assert.Equal(0, Distance(point, collider), Doubt);
                // Half a unit out along the normal, the surface must be half a unit away. That
                // fails if the normal is not of unit length or leans; it holds at edges too,
                // because spheres, capsules and boxes are convex.
                Assert.Equal(0.5f, Distance(point + normal / 2, collider), Doubt);
            }

            // The space left between the moved shape and the collider, below zero where they
            // overlap: a center 3 from the surface with radius 1 leaves 2. A capsule is measured
            // from the segment between its ends.
            float GapAfter(float distance, Collider collider)
            {
                var at = center + direction * distance;
                return (half == Vector3.Zero ? Distance(at, collider) : Distance(at - half, at + half, collider))
                    - radius;
            }
        }
        // Keeps the test from passing on casts that meet next to nothing.
        Assert.True(total > 300);
    }

    [Fact]
    public void RandomOverlapsAgreeWithBruteForce()
    {
        var colliders = Scatter();
        for (int i = 0; i < 300; i++)
        {
            var (start, radius) = (random.Within(9), random.Between(0.1f, 3));
            // Even rounds give both ends the same point, which shrinks the capsule to a sphere.
            var end = i % 2 == 0 ? start : start + random.Within(4);
            var inCapsule = found[..Physics.FindInCapsule(start, end, radius, LayerMask.All, found)];
            foreach (var collider in colliders)
                AssertAgrees(Distance(start, end, collider) - radius, inCapsule.Contains(collider));
        }

        for (int i = 0; i < 30; i++)
        {
            var box = Box(
                random.Within(8),
                Vector3.Abs(random.Within(8)),
                random.Between(0, 360),
                random.Between(0, 360)
            );
            // The box serves for its pose and size alone. Disabled, it is left out of what queries
            // find.
            box.Enabled = false;
            var inBox = Physics.FindAllInBox(
                box.Transform.Position,
                box.Size / 2,
                box.Transform.Rotation,
                LayerMask.All
            );
            // The box is covered by segments running through it along z: the least distance over x
            // and y is the distance of the whole box, below zero where it reaches into the
            // collider.
            foreach (var collider in colliders)
                AssertAgrees(
                    Least(x => Least(y => Distance(PointOf(x, y, 0), PointOf(x, y, 1), collider))),
                    inBox.Contains(collider)
                );

            // Takes shares of the box from 0 to 1, with 0.5 in the middle: on a box 4 wide, x = 1
            // lies 2 from the center before the transform turns and moves it.
            Vector3 PointOf(float x, float y, float z) =>
                box.Transform.ToWorldPoint((new Vector3(x, y, z) - new Vector3(0.5f)) * box.Size);
        }

        // A gap of 0.2 must go unfound and one of -0.2 must be found; within Doubt of zero either
        // passes.
        static void AssertAgrees(float gap, bool wasFound) =>
            Assert.True(Math.Abs(gap) < Doubt || wasFound == gap < 0, $"Gap {gap}");
    }

    [Fact]
    public void CastsHonourMasksTriggersAndKeepTheNearest()
    {
        // Made farthest first, so that the order of making cannot pass for the order of distance.
        var (far, water, trigger) = (Wall(9, 0, 1, 4), Place<SphereShape>(new(6, 1, 0), "Water"), Wall(3, 0, 1, 4));
        trigger.IsTrigger = true;

        Assert.Equal([trigger, water, far], Met(LayerMask.All, 8));
        // With room for two the farthest is dropped, though it was made first.
        Assert.Equal([trigger, water], Met(LayerMask.All, 2));
        Assert.Equal([trigger, far], Met(LayerMask.Of("Default"), 8));
        Assert.Equal([water], Met(LayerMask.All, 1, triggers: false));

        Collider[] Met(LayerMask mask, int room, bool triggers = true)
        {
            int count = Physics.CastRay(
                Vector3.UnitY,
                Vector3.UnitX,
                float.PositiveInfinity,
                mask,
                hits.AsSpan(0, room),
                triggers
            );
            return [.. hits[..count].Select(hit => hit.Collider)];
        }
    }

    [Fact]
    public void CollidersFollowTheirParentsPoseAndScale()
    {
        var (parent, ball) = (new SceneObject("Parent").Transform, Place<SphereShape>(new(0, 0, 2)));
        ball.Transform.SetParent(parent);
        Assert.Single(Physics.FindAllInSphere(new(0, 0, 2), 0.1f, LayerMask.All));

        (parent.Position, parent.Euler, parent.LocalScale) = (new(256, 0, 0), new(0, 90, 0), new(2));
        Assert.Empty(Physics.FindAllInSphere(new(4, 0, 0), 3, LayerMask.All));
        Assert.True(Physics.CastRay(Vector3.Zero, Vector3.UnitX, 999, LayerMask.All, out var hit));
        // The ball's local (0, 0, 2) is doubled and turned onto x, which puts it at 256 + 4 = 260.
        // Its radius of 0.5 doubles to 1, so the ray meets it at 259.
        AssertNear(new(259, 0, 0), hit.Point);

        parent.SceneObject.DestroyNow();
        Assert.False(Physics.CastRay(Vector3.Zero, Vector3.UnitX, 999, LayerMask.All));
    }

    [Fact]
    public void ARayAlongTheFloorHitsOnlyTheWall()
    {
        Floor();
        var wall = Wall(5, 0, 1, 4);
        Assert.Equal(wall, Assert.Single(Physics.CastRayAll(Vector3.Zero, Vector3.UnitX, 10, LayerMask.All)).Collider);
    }

    [Fact]
    public void OnlyACastThatBeginsInsideHasDistanceZero()
    {
        Wall(3, 0, 1, 4);
        Assert.True(Physics.CastSphere(new(2, 1, 0), 0.5f, Vector3.Right, 2, LayerMask.All, out var touching));
        // The sphere reaches x = 2.5, where the wall begins. Touching is not being inside, so the
        // distance must be above zero, and float.Epsilon is the smallest float that is.
        Assert.InRange(touching.Distance, float.Epsilon, 1e-4f);
        Assert.False(Physics.CastSphere(new(2, 1, 0), 0.5f, Vector3.Left, 2, LayerMask.All, out _));

        Assert.True(Physics.CastSphere(new(2.1f, 1, 0), 0.5f, Vector3.Left, 2, LayerMask.All, out var inside));
        // Begun 0.1 deep, the cast hits even while moving out, and the normal is the reverse of
        // the cast's direction, not the side of the wall.
        Assert.Equal((0, Vector3.Right), (inside.Distance, inside.Normal));
    }

    /// <summary>What a query finds comes in the order the colliders came into their place, on which matches depend.</summary>
    [Fact]
    public void ACrowdedPlaceFindsItsCollidersInTheOrderTheyCame()
    {
        // Eight in one column of the grid at the corners of a cube: as far from its middle, where they are sought, they are
        // found in the order the column holds them.
        static Vector3 Corner(int i) => new(1 + 2 * (i & 1), 2 * ((i >> 1) & 1), 1 + 2 * ((i >> 2) & 1));
        // Corner reads x, y and z from the three low bits of i, so 5 gives (3, 0, 3). The name
        // carries i, which lets Found show the order as text.
        var row = Enumerable
            .Range(0, 8)
            .Select(i =>
            {
                var box = Box(Corner(i), new(0.2f, 0.2f, 0.2f));
                box.Name = $"{i}";
                return box;
            })
            .ToArray();
        // The corners lie about 1.73 from (2, 1, 2), inside the radius of 2.
        string Found() => string.Join(" ", Physics.FindAllInSphere(new(2, 1, 2), 2, LayerMask.All).Select(c => c.Name));
        Assert.Equal("0 1 2 3 4 5 6 7", Found());

        (row[1].Enabled, row[6].Enabled) = (false, false);
        Assert.Equal("0 2 3 4 5 7", Found());
        (row[6].Enabled, row[1].Enabled) = (true, true);
        row[0].SceneObject.DestroyNow();
        // A collider enabled again joins at the end, so 6 and 1 stand in the order they were
        // enabled, not in their former places.
        Assert.Equal("2 3 4 5 7 6 1", Found());

        // Out of the crowded column and back into it.
        row[3].Transform.Position = new(30, 0, 1);
        Assert.Equal("2 4 5 7 6 1", Found());
        row[3].Transform.Position = Corner(3);
        Assert.Equal("2 4 5 7 6 1 3", Found());
    }

    [Fact]
    public void BadQueriesFindNothing()
    {
        Floor();
        Place<SphereShape>(new(float.NaN));
        // float.MinValue is finite, but its square overflows to infinity.
        foreach (float bad in new[] { float.NaN, float.PositiveInfinity, float.MinValue })
        {
            Assert.False(Physics.CastRay(new(bad, 0, 0), -Vector3.UnitY, 5, LayerMask.All));
            Assert.False(Physics.CastRay(Vector3.UnitY, new(bad, -1, 0), 5, LayerMask.All));
            Assert.Equal(0, Physics.FindInSphere(new(0, 0, bad), 1, LayerMask.All, found));
        }
        Assert.Equal(0, Physics.FindInSphere(Vector3.Zero, float.NaN, LayerMask.All, found));
        Assert.Equal(0, Physics.CastSphere(Vector3.Zero, 1, Vector3.Zero, 5, LayerMask.All, hits));
        Assert.Equal(0, Physics.CastSphere(Vector3.Zero, 1, Vector3.UnitX, 0, LayerMask.All, hits));
        Assert.Equal(0, Physics.CastSphere(Vector3.Zero, 1, Vector3.UnitX, float.NaN, LayerMask.All, hits));
        // A huge but finite radius is a good query: it finds the floor and still not the sphere
        // placed at NaN.
        Assert.Equal(1, Physics.FindInSphere(Vector3.Zero, 1e12f, LayerMask.All, found));
    }

    List<Collider> Scatter()
    {
        var colliders = new List<Collider>();
        for (int i = 0; i < 15; i++)
        {
            var (sphere, capsule) = (Place<SphereShape>(random.Within(9)), Place<CapsuleShape>(random.Within(9)));
            (sphere.Radius, sphere.Center) = (random.Between(0.2f, 2), random.Within(1));
            (capsule.Radius, capsule.Height) = (random.Between(0.2f, 1), random.Between(1, 6));
            colliders.AddRange(sphere, capsule, Box(random.Within(9), Vector3.Abs(random.Within(8))));
        }
        // The first nine, three of each shape, keep the rotation they were made with, so both
        // straight and turned colliders are tried.
        foreach (var collider in colliders.Skip(9))
            collider.Transform.Euler = random.Within(180);
        return colliders;
    }
}
