using System.Collections;
using System.Text;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.UI;

/// <summary>
/// One message line that types itself out and hides after a delay. A new message replaces the one showing: its
/// typing and its pending hide are cancelled, so an earlier hide cannot cut the newer message short.
/// </summary>
public class ToastUI : Component
{
    public static ToastUI? Instance { get => RunSingleton<ToastUI>.Instance; private set => RunSingleton<ToastUI>.Instance = value; }

    public Color defaultColor = Color.White;
    public Label? toastLabel;
    public float characterPerSecond = 100;
    public float delay = 3;
    public List<char> shownChars = new();
    public List<char> hiddenChars = new();
    private Centralizer.DelayedAct? pendingHide;

    protected override void OnWake()
    {
        if (toastLabel != null) toastLabel.Text = "";
        Instance = this;
        Unload();
    }

    public void Unload()
    {
        StopAllRoutines();
        CancelHide();
        if (toastLabel != null) toastLabel.SceneObject.SetActive(false);
    }

    private void CancelHide()
    {
        if (pendingHide != null) { Centralizer.DeQueue_DelayedAct(pendingHide); pendingHide = null; }
    }

    public static void Load(string text) => Load(text, Instance?.defaultColor ?? Color.White);

    public static void Load(string text, Color colour)
    {
        var t = Instance;
        if (!t.IsAlive()) { Log.Error("No toast UI created"); return; }
        t!.Show(text ?? "", colour);
    }

    private void Show(string text, Color colour)
    {
        StopAllRoutines();
        CancelHide();
        if (toastLabel == null) return;
        toastLabel.SceneObject.SetActive(true);
        toastLabel.Text = text;
        toastLabel.Color = colour;
        if (SceneObject.ActiveInHierarchy) StartRoutine(Type(text));
    }

    private IEnumerator Type(string text)
    {
        int n = text.Length;
        float i = 0;
        var sb = new StringBuilder();
        while (i <= n)
        {
            i += characterPerSecond * Runtime.Time.FrameDeltaTime;
            int shown = Math.Min(n, (int)MathF.Floor(i) + 1);
            shownChars.Clear(); hiddenChars.Clear();
            for (int k = 0; k < n; k++) (k < shown ? shownChars : hiddenChars).Add(text[k]);
            sb.Clear();
            sb.Append(shownChars.ToArray());
            // The rest is written too, invisible, so the line keeps its layout while it types.
            if (hiddenChars.Count > 0) sb.Append("<color=#00000000>").Append(hiddenChars.ToArray()).Append("</color>");
            if (toastLabel != null) toastLabel.Text = sb.ToString();
            yield return null;
        }
        pendingHide = Centralizer.Add_DelayedMonoAct(this, () => { pendingHide = null; Unload(); }, delay);
    }
}
