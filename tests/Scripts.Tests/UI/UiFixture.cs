/*
 * Sets up the headless game that the interface tests run in and offers small factories for their
 * widgets. The constructor builds the managers and the canvas, runs the caller's own build action,
 * then fixes the current level and initializes progress analytics. Tests drive time through Host
 * and read service calls back from the hub's journal. Disposing the fixture disposes the host, so
 * each test should hold it in a using declaration.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Services;
using Tessoly.Platform.Testing;
using Tessoly.Platform.UI;

namespace Tessoly.Scripts.Tests.UI;

/// <summary>
/// A headless game on the manual clock with the interface state machine, the level keeper and one canvas; error
/// lines a test did not declare fail it (the host checks them).
/// </summary>
internal sealed class UiFixture : IDisposable
{
    public TestHost Host { get; } = new();
    public Canvas Canvas { get; private set; } = null!;

    public UiFixture(Action? build = null, int levelIndex = 0)
    {
        Host.Build(_ =>
        {
            new SceneObject("ui").AddComponent<UIStateMan>();
            new SceneObject("levels").AddComponent<GameLevelManagerCore>();
            var o = new SceneObject("Canvas");
            Canvas = o.AddComponent<Canvas>();
            o.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
            // Runs last inside the build, so the caller's objects can rely on the managers and the
            // canvas existing.
            build?.Invoke();
        });
        // Has to follow the build, which creates the level manager behind Instance.
        GameLevelManagerCore.Instance!.ForceCurrentLevelIndex(levelIndex, true);
        ServiceHub.Current.ProgressAnalytics.Initialize();
    }

    /// <summary>
    /// Call it before the step that logs the error, as the tests here do.
    /// </summary>
    public void ExpectError(string fragment) => Host.ExpectLog(fragment);

    /// <summary>
    /// Evaluated lazily against the current journal, so each enumeration also sees events logged
    /// since the last one.
    /// </summary>
    public IEnumerable<string> CustomEvents => ServiceHub.Current.Journal.Entries
        .Where(e => e.Service == "eventAnalytics" && e.Operation == "logEvent").Select(e => (string)e.Parameters["name"]!);

    public IEnumerable<JournalEntry> Journal(string service, string operation) =>
        ServiceHub.Current.Journal.Entries.Where(e => e.Service == service && e.Operation == operation);

    public static SceneObject Ui(string name, Transform? parent = null, Vector2? size = null)
    {
        var o = new SceneObject(name);
        if (parent != null) o.Transform.SetParent(parent, false);
        // Without a size the element is 100 by 100.
        RectTransform.Of(o).SizeDelta = size ?? new Vector2(100, 100);
        return o;
    }

    public static Label Text(string name, Transform? parent = null) => Ui(name, parent).AddComponent<Label>();

    public static Button Btn(string name, Transform? parent = null) => Ui(name, parent).AddComponent<Button>();

    /// <summary>A pop-up with three texts and three buttons, shown and hidden by one transition.</summary>
    public static T Box<T>(string name) where T : MessageBox, new()
    {
        var o = Ui(name);
        var panel = Ui(name + " panel", o.Transform);
        var t = panel.AddComponent<Transition_Pop>();
        t.inTime = t.outTime = 0.1f;
        var box = o.AddComponent<T>();
        box.transitionCons = [t];
        // Order matters in both lists: the box finds its texts and buttons by position, so text 0
        // is the primary, 1 the secondary and 2 the button caption.
        box.texts = [Text("primary", panel.Transform), Text("secondary", panel.Transform), Text("button", panel.Transform)];
        box.buttons = [Btn("close", panel.Transform), Btn("accept", panel.Transform), Btn("second", panel.Transform)];
        return box;
    }

    public void Dispose() => Host.Dispose();
}
