using System.Numerics;

namespace Tessoly.Platform;

/// <summary>Keys the game reads (a small set; the window maps its own key codes onto these).</summary>
public enum Key
{
    None, Space, Enter, Escape, Backspace, Tab, Delete, Insert, Left, Right, Up, Down,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12, LeftShift, RightShift, LeftControl, RightControl, LeftAlt, Plus, Minus,
}

/// <summary>Input as read at the start of one frame.</summary>
public sealed class InputFrame
{
    /// <summary>Pointer position in pixels, origin bottom-left, y up.</summary>
    public Vector2 Pointer { get; set; }
    public bool[] ButtonsHeld { get; } = new bool[3];
    public HashSet<Key> KeysHeld { get; } = new();
    public string TypedText { get; set; } = "";
    public float Scroll { get; set; }
}

/// <summary>Feeds input once per frame: the window's mouse and keyboard, or a script in tests and demos.</summary>
public interface IInputSource
{
    void Fill(InputFrame frame, Runtime runtime);
}

/// <summary>
/// Pointer (primary and secondary button) and keys, with down/held/up edges for this frame.
/// </summary>
public sealed class InputState
{
    private readonly InputFrame current = new();
    private readonly bool[] prevButtons = new bool[3];
    private readonly HashSet<Key> prevKeys = new();
    public IInputSource? Source { get; set; }

    public Vector2 PointerPosition => current.Pointer;
    public Vector2 PointerDelta { get; private set; }
    public string TypedText => current.TypedText;
    public float Scroll => current.Scroll;
    public bool AnyButtonHeld => current.ButtonsHeld.Any(b => b);

    public bool GetButton(int button) => current.ButtonsHeld[button];
    public bool GetButtonDown(int button) => current.ButtonsHeld[button] && !prevButtons[button];
    public bool GetButtonUp(int button) => !current.ButtonsHeld[button] && prevButtons[button];
    public bool GetKey(Key k) => current.KeysHeld.Contains(k);
    public bool GetKeyDown(Key k) => current.KeysHeld.Contains(k) && !prevKeys.Contains(k);
    public bool GetKeyUp(Key k) => !current.KeysHeld.Contains(k) && prevKeys.Contains(k);
    public bool AnyKeyDown => current.KeysHeld.Any(k => !prevKeys.Contains(k)) || Enumerable.Range(0, 3).Any(GetButtonDown);

    internal void BeginFrame(Runtime rt)
    {
        Array.Copy(current.ButtonsHeld, prevButtons, 3);
        prevKeys.Clear(); prevKeys.UnionWith(current.KeysHeld);
        var before = current.Pointer;
        current.TypedText = ""; current.Scroll = 0;
        Source?.Fill(current, rt);
        PointerDelta = current.Pointer - before;
    }
}

/// <summary>
/// Scripted pointer input: a list of timed steps (press, move, release) on unscaled time.
/// Used by tests, demos and the --script flag. Positions are pixels of a <see cref="ReferenceWidth"/> x
/// <see cref="ReferenceHeight"/> screen and are scaled to the real screen, so one script plays the same in a small window.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    public const int ReferenceWidth = 1080;
    public const int ReferenceHeight = 1920;

    public enum Kind { Move, Press, Release, KeyDown, KeyUp, Type }
    public readonly record struct Step(double At, Kind What, Vector2 Position, int Button = 0, Key Key = Key.None, string Text = "");

    private readonly List<Step> steps = new();
    private int next;
    public IReadOnlyList<Step> Steps => steps;
    public bool Finished => next >= steps.Count;

    /// <summary>Adds a step in time order; steps of one time keep the order in which they were added.</summary>
    public ScriptedInput Add(Step s)
    {
        // After the last step at or before this time: appending in time order costs no shifting.
        int lo = 0, hi = steps.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (steps[mid].At <= s.At) lo = mid + 1; else hi = mid;
        }
        steps.Insert(lo, s);
        return this;
    }
    public ScriptedInput Press(double at, Vector2 p, int button = 0) => Add(new Step(at, Kind.Press, p, button));
    public ScriptedInput Move(double at, Vector2 p) => Add(new Step(at, Kind.Move, p));
    public ScriptedInput Release(double at, Vector2 p, int button = 0) => Add(new Step(at, Kind.Release, p, button));
    public ScriptedInput KeyDown(double at, Key k) => Add(new Step(at, Kind.KeyDown, default, Key: k));
    public ScriptedInput KeyUp(double at, Key k) => Add(new Step(at, Kind.KeyUp, default, Key: k));

    /// <summary>A press at <paramref name="from"/>, moved in even steps to <paramref name="to"/>, released there.</summary>
    public ScriptedInput Drag(double at, Vector2 from, Vector2 to, double duration, int moves = 10)
    {
        Press(at, from);
        for (int i = 1; i <= moves; i++) Move(at + duration * i / moves, Vector2.Lerp(from, to, i / (float)moves));
        return Release(at + duration + 1e-6, to);
    }

    public void Fill(InputFrame frame, Runtime rt)
    {
        var now = rt.Time.UnscaledTimeD;
        var scale = new Vector2(rt.Screen.Width / (float)ReferenceWidth, rt.Screen.Height / (float)ReferenceHeight);
        while (next < steps.Count && steps[next].At <= now + 1e-9)
        {
            var s = steps[next++];
            s = s with { Position = s.Position * scale };
            switch (s.What)
            {
                case Kind.Move: frame.Pointer = s.Position; break;
                case Kind.Press: frame.Pointer = s.Position; frame.ButtonsHeld[s.Button] = true; break;
                case Kind.Release: frame.Pointer = s.Position; frame.ButtonsHeld[s.Button] = false; break;
                case Kind.KeyDown: frame.KeysHeld.Add(s.Key); break;
                case Kind.KeyUp: frame.KeysHeld.Remove(s.Key); break;
                case Kind.Type: frame.TypedText += s.Text; break;
            }
            // A press and its release in the same frame would never be seen: leave the rest for the next frame.
            if (s.What is Kind.Press or Kind.Release) break;
        }
    }

    /// <summary>
    /// Reads a script file: one step a line, "time kind x y [button]" (kinds: move, press, release; buttons 0 primary,
    /// 1 secondary, 2 middle), '#' for comments. Times are seconds from the start, 0 or more; positions are finite
    /// pixels of the reference screen. Anything else is a <see cref="FormatException"/> naming the line.
    /// </summary>
    public static ScriptedInput Parse(string text)
    {
        var read = new List<Step>();
        var ci = System.Globalization.CultureInfo.InvariantCulture;
        const System.Globalization.NumberStyles number = System.Globalization.NumberStyles.Float;
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Split('#')[0].Trim();
            if (line.Length == 0) continue;
            FormatException Bad(string why) => new($"script line {lineNo}: {why}, in '{OutsideText.Quote(line)}'");
            var p = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (p.Length < 4) throw Bad("expected 'time kind x y [button]'");
            if (p.Length > 5) throw Bad($"unexpected '{OutsideText.Quote(p[5], 24)}' after the step");
            if (!double.TryParse(p[0], number, ci, out var at) || !double.IsFinite(at) || at < 0)
                throw Bad($"the time '{OutsideText.Quote(p[0], 24)}' is not a number of seconds, 0 or more");
            var kind = p[1].ToLowerInvariant() switch
            {
                "move" => Kind.Move, "press" => Kind.Press, "release" => Kind.Release,
                _ => throw Bad($"unknown kind '{OutsideText.Quote(p[1], 24)}' (move, press or release)")
            };
            if (!float.TryParse(p[2], number, ci, out var x) || !float.IsFinite(x)) throw Bad($"x '{OutsideText.Quote(p[2], 24)}' is not a finite number");
            if (!float.TryParse(p[3], number, ci, out var y) || !float.IsFinite(y)) throw Bad($"y '{OutsideText.Quote(p[3], 24)}' is not a finite number");
            int button = 0;
            if (p.Length == 5 && (!int.TryParse(p[4], System.Globalization.NumberStyles.None, ci, out button) || button > 2))
                throw Bad($"unknown button '{OutsideText.Quote(p[4], 24)}' (0, 1 or 2)");
            read.Add(new Step(at, kind, new Vector2(x, y), button));
        }
        // One stable sort: lines of one time keep their written order (a press before its release).
        var s = new ScriptedInput();
        s.steps.AddRange(read.OrderBy(st => st.At));
        return s;
    }
}

/// <summary>Static access to the current runtime's input.</summary>
public static class Input
{
    private static InputState S => Runtime.Current.Input;
    public static Vector2 PointerPosition => S.PointerPosition;
    public static bool GetButton(int b) => S.GetButton(b);
    public static bool GetButtonDown(int b) => S.GetButtonDown(b);
    public static bool GetButtonUp(int b) => S.GetButtonUp(b);
    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);
}
