using System.Runtime.CompilerServices;

namespace KORV;

/// <summary>The signed 32-bit value of an enumeration value, without boxing for 32-bit enums.</summary>
internal static class EnumKey<T> where T : struct, Enum
{
    private static readonly bool is32 = Unsafe.SizeOf<T>() == 4;

    public static int Of(T value) => is32 ? Unsafe.As<T, int>(ref value) : Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture);
}
