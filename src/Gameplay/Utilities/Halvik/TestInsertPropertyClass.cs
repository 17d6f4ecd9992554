using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace KORV;

/// <summary>Inspector demonstration fields; no behaviour.</summary>
public class TestInsertPropertyClass : Component
{
    public bool hasLegs;
    public int legCount;
}
