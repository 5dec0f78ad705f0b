using System.Numerics;
using Wreckyard.Backend;

namespace Wreckyard.Tests.Backend;

/// <summary>A face drawn without mip levels must be one whose pixels all read the largest level:
/// the footprint grows with the distance and with how far the face is turned from the eye.</summary>
public class SharpFaceTests
{
    [Theory]
    // Seen straight on: sharp up to the grain distance (10 here).
    [InlineData(0f, 9.5f, true)]
    [InlineData(0f, 10.5f, false)]
    // Turned 60 degrees away: the footprint doubles, so half the distance.
    [InlineData(60f, 4.8f, true)]
    [InlineData(60f, 5.2f, false)]
    // Edge on: never.
    [InlineData(90f, 0.5f, false)]
    public void AFaceIsSharpOnlyWhileAPixelCoversLessThanATexel(float turnedDegrees, float distance, bool sharp)
    {
        float a = turnedDegrees * MathF.PI / 180f;
        Vector3 eye = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * distance;
        // Neither the face vector's length nor its winding changes the answer.
        foreach (Vector3 face in (Vector3[])[new(0f, 0f, 1f), new(0f, 0f, -3f), new(0f, 0f, 0.01f)])
        {
            Assert.Equal(sharp, SceneRenderer.Sharp(Vector3.Zero, face, eye, 10f));
        }
    }
}
