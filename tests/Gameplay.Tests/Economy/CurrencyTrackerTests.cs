/*
 * Checks the coin counter: how its label counts towards a new balance, how it pauses and resumes,
 * and how an icon flies into it. Make builds a tracker with a label and an icon, and Record steps
 * the host frame by frame while noting each new label text. The tests change the balance through
 * Currency and then let simulated time pass, so the waits are measured against a count of about
 * one second. The second class covers the template that the flying icons are copied from.
 */
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Animation;
using Tessoly.Platform.UI;
using Tessoly.Platform.Testing;

namespace Tessoly.Gameplay.Tests.Economy;

public class CurrencyTrackerTests
{
    /// <summary>
    /// The caller owns the returned host and has to dispose it. The list starts empty and is filled
    /// by Record.
    /// </summary>
    private static (TestHost, CurrencyTracker, List<string>) Make()
    {
        var host = new TestHost(framesPerSecond: 60, persistent: false);
        CurrencyTracker? t = null;
        host.Build(_ =>
        {
            var o = new SceneObject("coins");
            var label = new SceneObject("label").AddComponent<Label>();
            label.SceneObject.Transform.SetParent(o.Transform, false);
            var icon = new SceneObject("icon").AddComponent<Image>();
            icon.SceneObject.Transform.SetParent(o.Transform, false);
            t = o.AddComponent<CurrencyTracker>();
            // The fields are set within Build, before the first frame, so the tracker is complete
            // when it first runs.
            t.coinDisplayText = label;
            t.icon = icon;
            t.scaleTarget = icon.Transform;
        });
        var texts = new List<string>();
        return (host, t!, texts);
    }

    private static void Record(TestHost host, CurrencyTracker t, List<string> texts, double seconds)
    {
        // The factor 60 has to match the host's frame rate in Make; 0.9 s is then 54 steps.
        int frames = (int)Math.Round(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            var s = t.coinDisplayText!.Text;
            // A text is added only when it differs from the last one, so the list holds the
            // distinct values in the order shown.
            if (texts.Count == 0 || texts[^1] != s) texts.Add(s);
        }
    }

    [Fact]
    public void CountsToTheNewBalanceInAboutOneSecond()
    {
        var (host, t, texts) = Make();
        using var _ = host;
        Currency.Earn(100);
        Record(host, t, texts, 1.5);
        // The count from 0 to 100 is over by now; clearing leaves just the steps from 100 to 150
        // for the checks below.
        texts.Clear();
        Assert.Equal("100", t.coinDisplayText!.Text);
        Currency.Earn(50);
        Record(host, t, texts, 0.9);
        // Not finished after 0.9 s but finished after 1.1 s: the two checks bracket the one-second
        // count.
        Assert.NotEqual("150", t.coinDisplayText.Text);
        Assert.True(texts.Count >= 12, string.Join(",", texts));
        Record(host, t, texts, 0.2);
        Assert.Equal("150", t.coinDisplayText.Text);
        var numbers = texts.Select(int.Parse).ToList();
        // Sorting changes nothing, so the counter never ran backwards on its way up.
        Assert.Equal(numbers.OrderBy(n => n), numbers);
    }

    [Theory]
    [InlineData(123456, "123K")]
    [InlineData(99999, "99999")]
    public void LargeValuesUseTheIdleNotation(double value, string text)
    {
        var (host, t, _) = Make();
        using var __ = host;
        // Setting the value and calling DisplayString directly tests the formatting without
        // waiting for a count.
        t.displayValue = value;
        t.DisplayString();
        Assert.Equal(text, t.coinDisplayText!.Text);
    }

    [Fact]
    public void HoldingPausesTheCount()
    {
        var (host, t, texts) = Make();
        using var _ = host;
        host.Step();
        Currency.Earn(100);
        host.Advance(0.3);
        t.pauseExternal = true;
        host.Advance(0.1); // the step already under way still lands
        var held = t.coinDisplayText!.Text;
        // Two seconds would finish a whole count if the pause did not hold.
        host.Advance(2);
        Assert.Equal(held, t.coinDisplayText.Text);
        t.pauseExternal = false;
        // Paused time does not count: 0.3 + 0.1 + 0.5 = 0.9 s is still short of the end, and
        // another 0.3 s passes it.
        host.Advance(0.5);
        Assert.NotEqual("100", t.coinDisplayText.Text);
        host.Advance(0.3);
        Assert.Equal("100", t.coinDisplayText.Text);
    }

    [Fact]
    public void ReEnablingShowsTheBalanceAtOnce()
    {
        var (host, t, _) = Make();
        using var __ = host;
        host.Step();
        Currency.Earn(500);
        host.Advance(0.2);
        // Only 0.2 s of the count has run. Switching off and on shows 500 with no frame in
        // between, and the interrupted count must not overwrite it later.
        t.Enabled = false;
        t.Enabled = true;
        Assert.Equal("500", t.coinDisplayText!.Text);
        host.Advance(1.2);
        Assert.Equal("500", t.coinDisplayText.Text);
    }

    [Fact]
    public void FlyInMovesACopyOfTheIconIntoTheCounter()
    {
        var (host, t, _) = Make();
        using var __ = host;
        var source = RectTransform.Of(new SceneObject("source"));
        source.Transform.Position = new System.Numerics.Vector3(300, 400, 0);
        bool done = false;
        t.RequestCurrencyFlyIn(source, Curve.Linear(0, 0, 1, 1), 0.5f, () => done = true);
        // The flying copy is a child of the icon, so a local position of zero at the end means
        // that it has arrived there.
        var flier = t.icon!.Transform.Children.Single().SceneObject;
        Assert.True(flier.ActiveSelf);
        host.Advance(0.6);
        Assert.True(done);
        Assert.False(flier.ActiveSelf); // handed back to the pool
        Assert.Equal(System.Numerics.Vector3.Zero, flier.Transform.LocalPosition);
    }
}

public class FlyInTemplateTests
{
    [Fact]
    public void CountersOfOneKindShareATemplateThatIsRemadeWhenDestroyed()
    {
        using var host = new TestHost(persistent: false);
        var trackers = new List<CurrencyTracker>();
        host.Build(_ =>
        {
            for (int i = 0; i < 2; i++)
            {
                var o = new SceneObject("coins" + i);
                var t = o.AddComponent<CurrencyTracker>();
                t.icon = new SceneObject("icon" + i).AddComponent<Image>();
                t.icon.Transform.SetParent(o.Transform, false);
                t.coinDisplayText = o.AddComponent<Label>();
                trackers.Add(t);
            }
        });
        var source = RectTransform.Of(new SceneObject("source"));
        // The template is recognised by its state: an inactive image named after an icon and
        // without a parent. The trackers' own icons have parents, so they are not taken for it.
        SceneObject? Template() => Tessoly.Platform.SceneObject.FindObjectsOfType<Image>(true)
            .Select(i => i.SceneObject).FirstOrDefault(o => o.Transform.Parent == null && o.Name.StartsWith("icon") && !o.ActiveSelf);
        trackers[0].RequestCurrencyFlyIn(source, Curve.Linear(0, 0, 1, 1), 0.1f, null);
        var first = Template();
        trackers[1].RequestCurrencyFlyIn(source, Curve.Linear(0, 0, 1, 1), 0.1f, null);
        Assert.NotNull(first);
        Assert.Same(first, Template());
        // The template is destroyed at once, and the 0.2 s that follow outlast both 0.1 s flights,
        // so the next request starts with none in the air.
        SceneObject.DestroyImmediate(first);
        host.Advance(0.2);
        trackers[1].RequestCurrencyFlyIn(source, Curve.Linear(0, 0, 1, 1), 0.1f, null);
        Assert.NotNull(Template());
        Assert.NotSame(first, Template());
    }
}
