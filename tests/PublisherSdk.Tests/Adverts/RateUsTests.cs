/*
 * Opens the rating screen through the facade, presses its buttons and checks that submitting
 * closes it, and that the store page is opened for a rating of four or five but not for three or
 * less.
 */
using Tavrin.TavrSDK.Internal.RateUs;
using Tessoly.Platform;

namespace Tessoly.PublisherSdk.Tests.Adverts;

public class RateUsTests
{
    [Theory]
    [InlineData(0, false)]   // the default rating of 3
    [InlineData(4, true)]
    [InlineData(5, true)]
    [InlineData(2, false)]
    public void Only_a_rating_above_three_opens_the_store_page(int stars, bool opens)
    {
        using var run = new AdvertRun().Start("{}");
        TavrSDK.OpenRateUsScreen();
        run.Host.Step();
        var view = SceneObject.FindObjectOfType<RateUsView>()!;
        Assert.Equal(3, view.enabledStars.Count(s => s!.ActiveSelf));
        Assert.StartsWith("Enjoying ", view.gameNameText!.Text);
        // Zero stands for pressing no star, which submits the default of three. The buttons count
        // from zero, so a rating of 4 presses starButtons[3].
        if (stars > 0) view.starButtons[stars - 1]!.Press();
        if (stars > 0) Assert.Equal(stars, view.enabledStars.Count(s => s!.ActiveSelf));
        view.submitButton!.Press();
        run.Host.Step();
        Assert.False(view.IsAlive());
        Assert.Equal(opens ? 1 : 0, run.Hub.Os.OpenedLinks.Count);
    }
}
