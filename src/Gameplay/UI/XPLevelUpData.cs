using System.Collections;
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.UI;

/// <summary>An experience change across a level-up: level, experience and level size before and after.</summary>
public class XPLevelUpData
{
    public int lvl_i;
    public float xp_i, xp_i_max;
    public int lvl_f;
    public float xp_f, xp_f_max;

    public XPLevelUpData() { }
    public XPLevelUpData(int level, float experience, float levelSize) { lvl_i = level; xp_i = experience; xp_i_max = levelSize; }
}
