/*
 * Copies the authored options into a weighted draw list in Init, which must run before Roll;
 * entries added to options later need another Init to be drawn.
 */
using Tessoly.Platform;

namespace KORV;

/// <summary>Authored templates with weights, drawn through an anti-streak list.</summary>
[Serializable]
public class ChanceKeeper
{
    public int pseudoSize = 10;
    public float pseudoStrength = 10;
    public List<SceneObjectChance> options = new();
    public PseudoChancedList<SceneObject?>? clist;

    public void Init()
    {
        clist = new PseudoChancedList<SceneObject?>();
        clist.Refresh(pseudoSize, pseudoStrength);
        foreach (var o in options) clist.Add(o.sceneObject, o.chance);
        clist.Normalize();
    }

    public SceneObject? Roll()
    {
        // Without Init the draw logs an error and yields null.
        if (clist == null) { Log.Error("Chance Manager not initialized..."); return null; }
        return clist.Roll();
    }
}
