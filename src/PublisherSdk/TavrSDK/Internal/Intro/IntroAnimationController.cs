using System.Collections;
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace Tavrin.TavrSDK.Internal.Intro;

/// <summary>
/// The publisher's intro: cards slide up into a fan, the publisher's logo rises and fades in, and the studio's logo
/// fades in beside it when the settings ask for it. Runs on game time from the intro object's first active frame.
/// </summary>
public sealed class IntroAnimationController : Component
{
    public const int IntroFrameRate = 120;

    public RectTransform[] cards = Array.Empty<RectTransform>();
    public Image? logo;
    public Image? studioLogo;
    public float cardMoveDuration = 0.5f;
    public float cardMoveDelay = 0.25f;
    public float logoAppearenceDuration = 1.0f;
    public SceneObject? eyeBlink;

    protected override void OnFirstFrame() => StartRoutine(StartIntroAnimation());

    public IEnumerator StartIntroAnimation()
    {
        Runtime.Time.TargetFrameRate = IntroFrameRate;
        if (logo != null)
        {
            logo.SceneObject.SetActive(false);
            logo.RectTransform.AnchoredPosition = new Vector2(0, -20);
        }
        studioLogo?.SceneObject.SetActive(false);
        foreach (var card in cards) card.AnchoredPosition = new Vector2(0, -2000);

        float offset = 0, gap = cardMoveDelay;
        foreach (var card in cards)
        {
            StartRoutine(MoveCard(card, new Vector2(0, -offset), cardMoveDuration));
            offset += 40;
            gap -= 0.04f;
            yield return gap > 0 ? new WaitSeconds(gap) : null;
        }
        yield return new WaitSeconds(0.25f);

        if (logo != null)
        {
            logo.SceneObject.SetActive(true);
            logo.Alpha = 0;
            StartRoutine(MoveCard(logo.RectTransform, Vector2.Zero, logoAppearenceDuration));
            StartRoutine(UnFadeLogoColor(logo));
        }

        var settings = TavrSDKSettings.Load();
        if (settings != null && settings.StudioLogo && studioLogo != null)
        {
            if (!string.IsNullOrEmpty(settings.studioLogoSprite)) studioLogo.Sprite = Sprites.Get(Runtime, settings.studioLogoSprite);
            studioLogo.SetNativeSize();
            StartRoutine(UnFadeLogoColor(studioLogo));
        }
    }

    /// <summary>Moves a rectangle to its target with a doubled smoothstep, landing exactly on the target (at once for a duration of 0 or less).</summary>
    public IEnumerator MoveCard(RectTransform rect, Vector2 target, float duration)
    {
        var start = rect.AnchoredPosition;
        float elapsed = 0;
        while (elapsed < duration)
        {
            elapsed += Runtime.Time.DeltaTime;
            var t = Math.Clamp(elapsed / duration, 0f, 1f);
            var e = SmoothStep(SmoothStep(t));
            rect.AnchoredPosition = start + (target - start) * e;
            yield return null;
        }
        // A duration of zero or less skips the loop: the card lands at once.
        rect.AnchoredPosition = target;
    }

    public IEnumerator UnFadeLogoColor(Image image)
    {
        float elapsed = 0;
        image.SceneObject.SetActive(true);
        while (elapsed < logoAppearenceDuration)
        {
            elapsed += Runtime.Time.DeltaTime;
            image.Alpha = Math.Clamp(elapsed / logoAppearenceDuration, 0f, 1f);
            yield return null;
        }
        image.Alpha = 1; // a fade of no length shows the logo at once
        eyeBlink?.SetActive(true);
        yield return new WaitSeconds(0.5f);
    }

    private static float SmoothStep(float x) => 3 * x * x - 2 * x * x * x;
}
