/*
 * Names the integer origin codes of each fill method; a code means something only together with
 * its method, since 1 is right for Horizontal but left for Radial180.
 */
using System.Numerics;

namespace Tessoly.Platform.UI;

/// <summary>Fill origins by method, as their numbers.</summary>
public static class FillOrigins
{
    public const int HorizontalLeft = 0, HorizontalRight = 1;
    public const int VerticalBottom = 0, VerticalTop = 1;
    public const int Radial90BottomLeft = 0, Radial90TopLeft = 1, Radial90TopRight = 2, Radial90BottomRight = 3;
    public const int Radial180Bottom = 0, Radial180Left = 1, Radial180Top = 2, Radial180Right = 3;
    public const int Radial360Bottom = 0, Radial360Right = 1, Radial360Top = 2, Radial360Left = 3;
}
