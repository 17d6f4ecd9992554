using KORV;
using Tessoly.Platform;

namespace Tessoly.Scripts.Tests.UI;

/// <summary>
/// A state screen's fade, scale and on/off elements: an inactive fade or scale element (or a missing on/off one)
/// ends showing or hiding right there, so nothing after it moves and a hiding screen is never switched off.
/// </summary>
public class StateScreenElementsTests
{
    private sealed class Screen
    {
        public UiRepresentativeOfAState Rep = null!;
        public SceneObject[] Fade = null!, Scale = null!;
        public SceneObject?[] Toggle = null!;

        // Each list holds two elements; the second of list `stopAt` (0 fade, 1 scale, 2 on/off) is inactive or missing.
        public static Screen Build(int stopAt, bool togglesShown)
        {
            var s = new Screen();
            var root = new SceneObject("State screen");
            s.Rep = root.AddComponent<UiRepresentativeOfAState>();
            SceneObject Child(string name, bool active)
            {
                var o = new SceneObject(name);
                o.Transform.SetParent(root.Transform, false);
                o.SetActive(active);
                return o;
            }
            s.Fade = [Child("fade 0", true), Child("fade 1", stopAt != 0)];
            s.Scale = [Child("scale 0", true), Child("scale 1", stopAt != 1)];
            s.Toggle = [Child("toggle 0", togglesShown), stopAt == 2 ? null : Child("toggle 1", togglesShown)];
            s.Rep.uiElementsToFadeInOut = [.. s.Fade];
            s.Rep.uiElementsToScale = [.. s.Scale];
            s.Rep.uiElementsToEnableDisable = [.. s.Toggle.Select(o => o!)];
            return s;
        }

        // Which elements were set moving (fade and scale) or switched (on/off), in list order.
        public bool[] Moved(bool toggledTo) =>
        [
            .. Fade.Select(Has), .. Scale.Select(Has),
            .. Toggle.Select(o => o != null && o.ActiveSelf == toggledTo),
        ];

        private static bool Has(SceneObject o) => o.GetComponent<UiObjScriptedTransition>() != null;
    }

    // (which list's second element is off, then what moved: fade 0, fade 1, scale 0, scale 1, toggle 0, toggle 1)
    public static TheoryData<int, bool[]> Stops => new()
    {
        { -1, [true, true, true, true, true, true] },
        { 0, [true, false, false, false, false, false] },
        { 1, [true, true, true, false, false, false] },
        { 2, [true, true, true, true, true, false] },
    };

    [Theory, MemberData(nameof(Stops))]
    public void ShowingStopsAtTheFirstInactiveElement(int stopAt, bool[] moved)
    {
        using var host = new Tessoly.Platform.Testing.TestHost(persistent: false);
        Screen s = null!;
        host.Build(_ => s = Screen.Build(stopAt, togglesShown: false));
        s.Rep.SceneObject.SetActive(false);
        s.Rep.Appear();
        Assert.True(s.Rep.SceneObject.ActiveSelf);
        Assert.Equal(moved, s.Moved(toggledTo: true));
    }

    [Theory, MemberData(nameof(Stops))]
    public void HidingStopsAtTheFirstInactiveElementAndThenLeavesTheScreenOn(int stopAt, bool[] moved)
    {
        using var host = new Tessoly.Platform.Testing.TestHost(persistent: false);
        Screen s = null!;
        host.Build(_ => s = Screen.Build(stopAt, togglesShown: true));
        s.Rep.DisAppear();
        Assert.Equal(moved, s.Moved(toggledTo: false));
        // the screen switches itself off duration + 0.1 s later, only when every step ran
        host.Advance(s.Rep.duration + 0.08);
        Assert.True(s.Rep.SceneObject.ActiveSelf);
        host.Advance(0.04);
        Assert.Equal(stopAt == -1, !s.Rep.SceneObject.ActiveSelf);
        host.Advance(1);
        Assert.Equal(stopAt == -1, !s.Rep.SceneObject.ActiveSelf);
    }

    [Fact]
    public void HidingAScreenThatIsOffDoesNothing()
    {
        using var host = new Tessoly.Platform.Testing.TestHost(persistent: false);
        Screen s = null!;
        host.Build(_ => s = Screen.Build(-1, togglesShown: true));
        s.Rep.SceneObject.SetActive(false);
        s.Rep.DisAppear();
        Assert.Equal(new bool[6], s.Moved(toggledTo: false));
    }
}
