/*
 * Checks two startup details on a simulated host: intro animations with a zero or negative
 * duration, and the generated user id. The first test builds an intro by hand and looks at where
 * card and logo end up; the second starts a fresh host per run with one seed and compares ids and
 * random draws.
 */
using System.Numerics;
using Tavrin.TavrSDK.Internal.Advertisement;
using Tavrin.TavrSDK.Internal.Intro;
using Tessoly.Platform;
using Tessoly.Platform.Testing;
using Tessoly.Platform.UI;

namespace Tessoly.PublisherSdk.Tests.Startup;

public class IntroAndUserIdTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_card_move_or_logo_fade_of_no_length_lands_at_once(float duration)
    {
        using var host = new TestHost(persistent: false);
        IntroAnimationController intro = null!;
        RectTransform card = null!;
        host.Build(_ =>
        {
            var o = new SceneObject("Intro");
            intro = o.AddComponent<IntroAnimationController>();
            card = RectTransform.Of(new SceneObject("Card"));
            intro.cards = new[] { card };
            intro.cardMoveDuration = duration;
            intro.logoAppearenceDuration = duration;
            intro.logo = new SceneObject("Logo").AddComponent<Image>();
        });
        host.Advance(1);
        // Exact end values are asserted, so a NaN or an overshoot from dividing by a duration of 0
        // or -1 would fail here.
        Assert.Equal(Vector2.Zero, card.AnchoredPosition);
        Assert.Equal(Vector2.Zero, intro.logo!.RectTransform.AnchoredPosition);
        Assert.Equal(1f, intro.logo.Alpha);
    }

    [Fact]
    public void The_user_id_is_new_in_every_run_even_with_the_same_seed_and_draws_nothing_from_the_game_random()
    {
        (string id, int nextDraw) Run(bool drawId)
        {
            using var host = new TestHost(persistent: false, seed: 99);
            AdvertisementManager manager = null!;
            host.Build(_ => manager = new SceneObject("Adverts").AddComponent<AdvertisementManager>());
            var id = drawId ? manager.GenerateUserID() : "";
            // The next draw from the seeded game generator serves as a fingerprint: had
            // GenerateUserID taken a number from it, this value would differ from that of a run
            // without an id.
            return (id, host.Runtime.Random.Range(0, int.MaxValue));
        }
        var a = Run(true);
        var b = Run(true);
        Assert.Matches("^[0-9]{64}$", a.id);
        Assert.NotEqual(a.id, b.id);
        Assert.Equal(Run(false).nextDraw, a.nextDraw);
    }
}
