using System.Runtime.InteropServices;

namespace KORV;

/// <summary>Bit-level approximations of the square root and the inverse square root.</summary>
public static class SpeedMath
{
#pragma warning disable CS8981 // the union keeps its established lower-case name
    [StructLayout(LayoutKind.Explicit)]
    public struct intfloatunion
    {
        [FieldOffset(0)] public float f;
        [FieldOffset(0)] public int i;
    }

#pragma warning restore CS8981

    [ThreadStatic] private static intfloatunion ifu;

    /// <summary>Halves the exponent through the bits: exact for even powers of two (4 gives 2), close otherwise.</summary>
    public static float Sqrt(float val)
    {
        ifu.f = val;
        ifu.i = (ifu.i >> 1) + 0x1FC00000;
        return ifu.f;
    }

    /// <summary>An approximation of 1 / sqrt(x) with one Newton step.</summary>
    public static float SqrtGPT(float x)
    {
        var u = new intfloatunion { f = x };
        u.i = 0x5F375A86 - (u.i >> 1);
        float y = u.f;
        return y * (1.5f - 0.5f * x * y * y);
    }
}
