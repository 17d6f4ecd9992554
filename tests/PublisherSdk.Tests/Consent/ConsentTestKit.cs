using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.UI;
using static Tessoly.PublisherSdk.Tests.Consent.ConsentRoadTests;

namespace Tessoly.PublisherSdk.Tests.Consent;

internal static class ConsentTestKit
{
    /// <summary>A first run in a covered country, stepped until the real consent screen is up.</summary>
    public static Start0 Shown()
    {
        var s = new Start0();
        s.Build(countryAnswer: "DE", realScreens: true);
        Assert.True(s.Host.StepUntil(() => s.View != null));
        s.Host.Step(2);
        return s;
    }

    /// <summary>Where a tap on the element lands, after the layout has run.</summary>
    public static Vector2 CentreOf(Component c)
    {
        UiSystem.Of(c.Runtime).RunLayout();
        return UiSystem.ScreenRect(RectTransform.Of(c.SceneObject), null).Center;
    }
}
