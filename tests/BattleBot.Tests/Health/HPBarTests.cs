/*
 * Checks how a health bar splits its maximum into chunks of up to 50 hit points, fills them from
 * the left and reuses its squares between loads. Bar builds a canvas, a root image and a white
 * square template inside a test host and returns the bar together with that host. Each test then
 * calls LoadValue and reads the resulting chunks and separators, and disposes the host when it
 * ends.
 */
using Tessoly.Platform.UI;

namespace Tessoly.BattleBot.Tests.Health;

public class HPBarTests
{
    private static (TestingHost, HPBarChunked) Bar()
    {
        var host = new TestingHost();
        HPBarChunked bar = null!;
        host.Host.Build(_ =>
        {
            var canvas = new SceneObject("canvas");
            canvas.AddComponent<Canvas>();
            var root = new SceneObject("bar");
            root.Transform.SetParent(canvas.Transform, false);
            var img = root.AddComponent<Image>();
            // The width of 130 feeds the assertions on chunk geometry: less 5 of padding at each
            // end, 120 is shared out among the hit points, so a maximum of 30 gets 4 per point.
            img.RectTransform.SizeDelta = new Vector2(130, 20);
            var square = SceneObject.CreateTemplate("white");
            square.AddComponent<Image>();
            bar = root.AddComponent<HPBarChunked>();
            bar.name = "hp";
            bar.rootImage = img;
            bar.whiteSquareGO = square;
        });
        return (host, bar);
    }

    public sealed class TestingHost : IDisposable
    {
        public readonly Tessoly.Platform.Testing.TestHost Host = new();
        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(120f, 70f, new[] { 50f, 50f, 20f }, new[] { 1f, 0.4f, 0f })]
    [InlineData(100f, 100f, new[] { 50f, 50f }, new[] { 1f, 1f })]
    [InlineData(30f, 12f, new[] { 30f }, new[] { 0.4f })]
    [InlineData(120f, 500f, new[] { 50f, 50f, 20f }, new[] { 1f, 1f, 1f })]
    [InlineData(120f, -5f, new[] { 50f, 50f, 20f }, new[] { 0f, 0f, 0f })]
    public void ChunksHoldFiftyEachAndFillFromTheLeft(float max, float health, float[] holds, float[] fills)
    {
        var (host, bar) = Bar();
        using var _ = host;
        bar.LoadValue(health, max);
        Assert.Equal(holds, bar.chunks.Select(c => c.maxValue));
        // With 70 of 120, the first chunk is full, the second holds the remaining 20 of its 50 and
        // shows 0.4, and the third is empty. Rounding keeps float noise out of the comparison.
        Assert.Equal(fills, bar.chunks.Select(c => MathF.Round(c.image.FillAmount, 4)));
        Assert.Equal(holds.Length - 1, bar.seperator.Count);
        Assert.Equal("hp_chnk_0", bar.chunks[0].image.SceneObject.Name);
        // chunk widths follow the hit points they hold, inside the padding
        var widthPerHP = (130 - 10) / max;
        Assert.Equal(holds[0] * widthPerHP, bar.chunks[0].image.RectTransform.SizeDelta.X, 3);
        Assert.Equal(5 + widthPerHP * 50 * (holds.Length - 1), bar.chunks[^1].image.RectTransform.AnchoredPosition.X, 3);
    }

    [Fact]
    public void ReloadingTheSameMaximumChangesOnlyTheFillsAndANewOneReusesTheSquares()
    {
        var (host, bar) = Bar();
        using var _ = host;
        bar.LoadValue(120, 120);
        var images = bar.chunks.Select(c => c.image).ToList();
        var separators = bar.seperator.ToList();
        bar.LoadValue(30, 120);
        Assert.Equal(images, bar.chunks.Select(c => c.image));
        Assert.Equal(separators, bar.seperator);
        Assert.Equal(new[] { 0.6f, 0f, 0f }, bar.chunks.Select(c => MathF.Round(c.image.FillAmount, 4)));

        bar.LoadValue(40, 40);
        Assert.Single(bar.chunks);
        Assert.Empty(bar.seperator);
        Assert.Same(images[0], bar.chunks[0].image);
        Assert.False(images[1].SceneObject.ActiveSelf);         // back in the pool
        // A maximum of 150 needs three chunks and two separators, the same five squares that 120
        // needed. A square that was a separator may come back as a chunk, so both lists count as
        // known squares.
        bar.LoadValue(150, 150);
        Assert.Equal(3, bar.chunks.Count);
        // the new squares come back out of the pool, not freshly made
        Assert.All(bar.chunks.Concat(bar.chunks).Select(c => c.image), i => Assert.Contains(i, images.Concat(separators)));
    }
}
