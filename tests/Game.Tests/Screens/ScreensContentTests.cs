/*
 * Checks the loaders of the screens, shop and garden content from both sides. The shipped files
 * must load with the expected values, and a damaged file must raise an error that names the file
 * and, where the text can be parsed, the field or value at fault.
 */
using Tessoly.Game.Scenes;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Game.Tests.Screens;

public class ScreensContentTests
{
    [Fact]
    public void TheShippedScreensContentLoads()
    {
        var root = ResourceStore.LocateContentRoot();
        var screens = GameScreensContent.Load(root);
        Assert.Equal(5, screens.hearts.maxHearts);
        Assert.Equal(1800, screens.hearts.refillSeconds);
        Assert.Equal(100, screens.hearts.coinsPerHeart);
        var gardens = GardenContent.Load(root);
        Assert.True(gardens.gardens.Count >= 3);
        // An item with parent -1 hangs on no other, so each garden has at least one that can come
        // first.
        Assert.All(gardens.gardens, g => Assert.Contains(g.items, i => i.parent == -1));
        Assert.True(gardens.gardens[0].items[0].price <= 3);
        Assert.NotEmpty(ShopOffers.Load(root));
    }

    /// <summary>
    /// The second case is cut-off JSON, so only the file can be named. In the fourth, item 0 names
    /// itself as parent, and this is reported before its bad colour; the fifth leaves parent out,
    /// which is accepted, so the colour is reported.
    /// </summary>
    [Theory]
    [InlineData("ui/screens.json", "{ \"hearts\": { \"maxHearts\": 0 } }", "hearts.maxHearts")]
    [InlineData("ui/screens.json", "{ \"hearts\": [", "ui/screens.json")]
    [InlineData("ui/shop.json", "{ \"offers\": [ { \"title\": \"Hammer\", \"kind\": \"Booster\", \"booster\": \"hammer\", \"price\": 0 } ] }", "offers[0].price")]
    [InlineData("ui/garden.json", "{ \"gardens\": [ { \"items\": [ { \"name\": \"Bed\", \"price\": 3, \"parent\": 0, \"at\": [0,0,0], \"looks\": [[\"#000000\",\"#000000\",\"#000000\"],[\"#000000\",\"#000000\",\"red\"]], \"parts\": [ { \"shape\": \"box\" } ] } ] } ] }", "$.gardens[0].items[0].parent: must be -1 or an earlier item (item 'Bed')")]
    [InlineData("ui/garden.json", "{ \"gardens\": [ { \"items\": [ { \"name\": \"Bed\", \"price\": 3, \"at\": [0,0,0], \"looks\": [[\"#000000\",\"#000000\",\"#000000\"],[\"#000000\",\"#000000\",\"red\"]], \"parts\": [ { \"shape\": \"box\" } ] } ] } ] }", "'red' is not a colour")]
    public void ADamagedFileNamesTheFileAndTheField(string file, string text, string named)
    {
        using var dir = new TempFolder("screens");
        Directory.CreateDirectory(Path.Combine(dir, "ui"));
        File.WriteAllText(Path.Combine(dir, file), text);
        // Only the damaged file exists in the folder, so a loader whose file is absent must not
        // throw ahead of the one under test. Throws wants exactly this exception type, not a
        // derived one.
        var ex = Assert.Throws<InvalidDataException>(() =>
        {
            _ = GameScreensContent.Load(dir);
            _ = ShopOffers.Load(dir);
            _ = GardenContent.Load(dir);
        });
        Assert.Contains(file, ex.Message);
        Assert.Contains(named, ex.Message);
    }
}
