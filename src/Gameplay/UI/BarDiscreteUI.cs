/*
 * Keeps as many cell objects as max and lights the first of them up to value. LoadBar stores both
 * numbers and calls Reload, which adds or removes cells at the end of the list and then restyles
 * those that remain, so a change to the public fields shows only after a Reload.
 */
using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace KORV;

/// <summary>A bar of separate cells, <see cref="value"/> of <see cref="max"/> lit.</summary>
public class BarDiscreteUI : Component
{
    public int max;
    public int value;
    public Color activeColor = Color.White;
    public Color inactiveColor = new(1, 1, 1, 0.25f);
    public BarDiscreteProgressElement? barTemplate;
    public Transform? root;
    public List<BarDiscreteProgressElement> bars = new();

    public void LoadBar(int value, int max)
    {
        this.value = value; this.max = max;
        Reload();
    }

    public void Reload()
    {
        var parent = root ?? Transform;
        // At most one of the two loops does work: going from 3 cells to 5 adds two here, going
        // from 3 to 1 removes the last two below.
        while (bars.Count < max)
        {
            BarDiscreteProgressElement cell;
            if (barTemplate != null) cell = SceneObject.Instantiate(barTemplate, parent);
            else
            {
                var o = new SceneObject("Cell");
                o.Transform.SetParent(parent, false);
                RectTransform.Of(o);
                cell = o.AddComponent<BarDiscreteProgressElement>();
            }
            bars.Add(cell);
        }
        while (bars.Count > max)
        {
            var last = bars[^1];
            bars.RemoveAt(bars.Count - 1);
            // The cell leaves the list first, and its object may already have been destroyed
            // elsewhere.
            if (last.IsAlive()) SceneObject.DestroyImmediate(last.SceneObject);
        }
        for (int i = 0; i < bars.Count; i++)
        {
            var cell = bars[i];
            cell.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            cell.Transform.LocalScale = System.Numerics.Vector3.One;
            cell.activeColor = activeColor;
            cell.inactiveColor = inactiveColor;
            // A value above max lights the whole bar, and zero or less lights none of it.
            cell.SetActive(i < value);
        }
    }
}
