/*
 * Fixes the main axis at 1; LayoutGroup does the rest.
 */
using System.Numerics;

namespace Tessoly.Platform.UI;

public sealed class VerticalLayoutGroup : LayoutGroup { protected override int MainAxis => 1; }
