/*
 * Lays children out along x; the base class does the placing.
 */
using System.Numerics;

namespace Tessoly.Platform.UI;

public sealed class HorizontalLayoutGroup : LayoutGroup { protected override int MainAxis => 0; }
