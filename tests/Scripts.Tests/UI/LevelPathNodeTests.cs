/*
 * Tests how a level node's round fill behaves when its timed transition is interrupted. Loading
 * the node for the current level leaves it empty, and StartTransition then fills it over the given
 * seconds as the host clock advances. Each test breaks in halfway, by deactivating the node or by
 * loading another level into it.
 */
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Animation;
using Tessoly.Platform.UI;

namespace Tessoly.Scripts.Tests.UI;

public class LevelPathNodeTests
{
    private static LevelDisplayUIItem Node(out Image fill)
    {
        var o = UiFixture.Ui("Node");
        var node = o.AddComponent<LevelDisplayUIItem>();
        fill = UiFixture.Ui("Fill", o.Transform).AddComponent<Image>();
        node.roundFill = fill;
        node.lineFill = UiFixture.Ui("Line", o.Transform).AddComponent<Image>();
        return node;
    }

    [Fact]
    public void The_current_level_node_fills_whole_even_when_its_tab_is_switched_off_mid_fill()
    {
        using var f = new UiFixture(levelIndex: 3);
        var node = Node(out var fill);
        node.Load(3, Curve.Linear(0, 0, 1, 1));
        Assert.Equal(0f, fill.FillAmount);
        node.StartTransition(1.5f);
        f.Host.Advance(1.0);
        Assert.InRange(fill.FillAmount, 0.1f, 0.9f);

        // Only 1.0 of the 1.5 seconds has run, so the fill is partial here and has to be completed
        // by something other than the interrupted animation.
        node.SceneObject.SetActive(false); // the player opens another tab
        f.Host.Advance(1.0);
        node.SceneObject.SetActive(true);
        Assert.Equal(1f, fill.FillAmount);
    }

    [Fact]
    public void A_node_loaded_for_another_level_mid_fill_is_left_alone_by_the_old_fill()
    {
        using var f = new UiFixture(levelIndex: 3);
        var node = Node(out var fill);
        node.Load(3, Curve.Linear(0, 0, 1, 1));
        node.StartTransition(1.5f);
        f.Host.Advance(0.5);
        node.Load(7, Curve.Linear(0, 0, 1, 1)); // a level not reached yet: empty
        // Two seconds outlast what remained of the first fill, so a leftover animation would have
        // shown up as a non-zero amount.
        f.Host.Advance(2);
        Assert.Equal(0f, fill.FillAmount);
    }
}
