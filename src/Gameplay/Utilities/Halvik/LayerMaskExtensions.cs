/*
 * Tests a layer's bit in a mask: mask 5 includes layers 0 and 2.
 */
using System.Numerics;
using Tessoly.Platform;

namespace KORV;

public static class LayerMaskExtensions
{
    public static bool Includes(this int mask, int layer) => (mask & (1 << layer)) > 0;
}
