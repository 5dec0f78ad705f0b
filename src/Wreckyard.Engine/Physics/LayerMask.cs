/*
 * Folds layer numbers into one int, a bit per layer.
 */
namespace Wreckyard.Engine.Physics;

public static class LayerMask
{
    public const int Everything = ~0;

    public static int Of(params int[] layers)
    {
        int m = 0;
        foreach (int l in layers)
        {
            // Layers 1 and 3 give 10; 32 wraps to bit 0.
            m |= 1 << l;
        }
        return m;
    }
}
