/*
 * Checks rotation maths (Euler turns, headings, angle easing) and the seeded random source against
 * fixed numbers, so a change of sign, order or draw shows up at once. The angle tests turn unit
 * axes and compare the resulting directions through Near, with +Z as forward. The random tests
 * compare whole sequences of draws, which makes the number and order of draws on each source part
 * of what they verify. World enters only where a Transform or its two random sources are needed,
 * and each test builds its own.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Storage;

namespace Wreckyard.Engine.Tests;

/// <summary>Euler angles, headings, angle easing and the random ranges the tuning is written against.</summary>
public class SpaceAndRandomTests
{
    /// <summary>
    /// Measures the straight-line distance between the two vectors, so the tolerance is absolute
    /// and suits the unit-length directions compared here.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The turned vector is +Z, so yaw 90 gives +X, while the last row shows that a pure roll
    /// leaves the forward axis where it is.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    // Pitching down by a positive x turns the nose towards -y.
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]
    public void EulerTurnsForwardTheLeftHandedWay(float x, float y, float z, float fx, float fy, float fz) =>
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, Angles.Euler(x, y, z)));

    [Fact]
    public void RollIsAppliedFirstThenPitchThenYaw()
    {
        Quaternion q = Angles.Euler(30f, 60f, 45f);
        // A System.Numerics quaternion product applies its right-hand factor first, so this chain
        // rolls, then pitches, then yaws. Swapping factors gives another turn whenever more than
        // one angle is non-zero.
        Quaternion byHand = Angles.Euler(0f, 60f, 0f) * Angles.Euler(30f, 0f, 0f) * Angles.Euler(0f, 0f, 45f);
        Near(Vector3.Transform(Vector3.UnitX, byHand), Vector3.Transform(Vector3.UnitX, q));
        Near(Vector3.Transform(Vector3.UnitY, byHand), Vector3.Transform(Vector3.UnitY, q));
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-10f, 200f, -30f)]
    [InlineData(80f, 359f, 1f)]
    [InlineData(0f, -0.5f, 0f)]
    public void EulerAnglesReadBackInZeroTo360AndRebuildTheSameTurn(float x, float y, float z)
    {
        Quaternion q = Angles.Euler(x, y, z);
        Vector3 e = Angles.ToEuler(q);
        foreach (float a in new[] { e.X, e.Y, e.Z })
        {
            Assert.InRange(a, 0f, 359.9999f);
        }
        Quaternion back = Angles.Euler(e);
        // A quaternion and its negation describe the same turn, hence the absolute value: a dot
        // product near -1 passes as well as one near 1.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{e}");
        // Yaw is compared after wrapping: -0.5 goes in and 359.5 must come out, to two decimals.
        Assert.Equal(Mathf.Repeat(y, 360f), e.Y, 2);
    }

    [Fact]
    public void TransformEulerAnglesUseTheSameConvention()
    {
        var w = new World(new MemoryStore());
        Transform t = w.Create("t").Transform;
        t.EulerAngles = new Vector3(0f, -90f, 0f);
        Assert.Equal(270f, t.EulerAngles.Y, 3);
        Near(-Vector3.UnitX, t.Forward);
        t.Rotate(0f, 90f, 0f);
        Near(Vector3.UnitZ, t.Forward);
    }

    /// <summary>
    /// The vector's y is 5 in each row and must not affect the result, which runs from -90 to 180
    /// in these cases rather than from 0 to 360.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(-1f, 0f, -90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(1f, 1f, 45f)]
    public void HeadingIsAtan2OfXOverZ(float x, float z, float degrees) =>
        Assert.Equal(degrees, Angles.Heading(new Vector3(x, 5f, z)), 3);

    /// <summary>
    /// The result is not wrapped: from 350 to 10 the short way is +20, so half of it gives 360 and
    /// t = 2, held to 1, gives 370. From 0 to 270 it is -90, hence -45.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 90f, 0.5f, 45f)]
    [InlineData(0f, 270f, 0.5f, -45f)]
    [InlineData(350f, 10f, 2f, 370f)]
    [InlineData(20f, 10f, -1f, 20f)]
    public void LerpAngleTakesTheShortWayAndClampsT(float a, float b, float t, float expected) =>
        Assert.Equal(expected, Mathf.LerpAngle(a, b, t), 3);

    // 32-bit seeds and the wider ones, which draw from a generator of their own.
    [Theory]
    [InlineData(5L)]
    [InlineData(5L + (1L << 32))]
    [InlineData(long.MinValue)]
    public void IntegerRangesNeverReturnTheUpperBound(long seed)
    {
        var r = new Rand(seed);
        for (int i = 0; i < 1000; i++)
        {
            // The width of this range is 2^32 - 1, which overflows an int, so the draw has to work
            // with wider arithmetic.
            Assert.InRange(r.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
            Assert.InRange(r.Range(-2, 1), -2, 0);
        }
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            seen.Add(r.Range(0, 9));
        }
        Assert.Equal(Enumerable.Range(0, 9).ToHashSet(), seen);
        // An empty or reversed range returns its lower bound instead of throwing.
        Assert.Equal(3, r.Range(3, 3));
        Assert.Equal(3, r.Range(3, 1));
    }

    [Theory]
    // Seeds found by search whose first draw is the lowest and the highest step of the float range.
    [InlineData(7416653, -0.15f)]
    [InlineData(24917099, 0.15f)]
    public void FloatRangesIncludeBothEnds(int seed, float end)
    {
        // Compared without a tolerance: the draw must land on the bound itself.
        Assert.Equal(end, new Rand(seed).Range(-0.15f, 0.15f));
        var r = new Rand(seed + 1);
        for (int i = 0; i < 10_000; i++)
        {
            Assert.InRange(r.Range(-0.15f, 0.15f), -0.15f, 0.15f);
        }
        Assert.Equal(2f, r.Range(2f, 2f));
    }

    [Theory]
    [InlineData(42L)]
    [InlineData(long.MaxValue)]
    public void TheSameSeedDrawsTheSameNumbers(long seed)
    {
        var a = new Rand(seed);
        var b = new Rand(0);
        // Starting from another seed shows that Seed replaces the generator's whole state, not
        // just part of it.
        b.Seed(seed);
        for (int i = 0; i < 50; i++)
        {
            Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
            Assert.Equal(a.Value, b.Value);
        }
    }

    [Fact]
    public void ASeedThatFitsIn32BitsDrawsAsTheRuntimesSeededGeneratorAndAWiderOneIsAGameOfItsOwn()
    {
        // Seeds testers already use replay the battles they always did.
        foreach (int seed in new[] { 0, 9, -7, int.MaxValue, int.MinValue })
        {
            var ours = new Rand(seed);
            var runtime = new System.Random(seed);
            for (int i = 0; i < 20; i++)
            {
                Assert.Equal(runtime.Next(0, 1000), ours.Range(0, 1000));
            }
        }
        // A wide seed is not its low 32 bits, nor a neighbour.
        int[] Draws(long seed)
        {
            var r = new Rand(seed);
            return Enumerable.Range(0, 20).Select(_ => r.Range(0, 1000)).ToArray();
        }
        // The low 32 bits of this seed are 9, so a generator that cut the seed down to an int
        // would repeat the draws of 9.
        long wide = 9L + (1L << 32);
        Assert.NotEqual(Draws(9), Draws(wide));
        Assert.NotEqual(Draws(wide + 1), Draws(wide));
    }

    [Theory]
    [InlineData(9L)]
    [InlineData(-3L)]
    [InlineData(long.MinValue)]
    public void TheLooksSourceRepeatsWithTheSeedAndNeverDrawsFromTheSeededOne(long seed)
    {
        int[] Draws(Rand r, int n) => Enumerable.Range(0, n).Select(_ => r.Range(0, 1_000_000)).ToArray();

        var w = new World(new MemoryStore(), seed);
        // Drawn before w.Random is touched: if the two shared one stream, the seeded draws
        // compared next would start 200 numbers late.
        int[] looks = Draws(w.LooksRandom, 200);
        // The seeded stream is the bare seed's, however much the looks source was drawn.
        Assert.Equal(Draws(new Rand(seed), 50), Draws(w.Random, 50));
        Assert.Equal(looks, Draws(new World(new MemoryStore(), seed).LooksRandom, 200));
        Assert.NotEqual(Draws(new Rand(seed), 200), looks);

        // Reseeding starts both again as a new world would.
        Draws(w.LooksRandom, 7);
        // By now the looks source is 207 draws in and the seeded one 50, so matching the first
        // draws again proves that both were reset.
        w.Reseed(seed);
        Assert.Equal(looks, Draws(w.LooksRandom, 200));
        Assert.Equal(Draws(new Rand(seed), 50), Draws(w.Random, 50));
    }
}
