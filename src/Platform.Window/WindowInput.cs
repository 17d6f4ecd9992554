/*
 * Polls Raylib for mouse, wheel, keys and typed characters and writes them into the caller's frame
 * on each Fill call. A static table, built once, pairs the game's keys with Raylib's. An Override
 * is tried before the window's mouse and, depending on its type, replaces the pointer part alone
 * or the whole frame.
 */
using System.Numerics;
using Raylib_cs;

namespace Tessoly.Platform.Window;

/// <summary>The window's mouse as the pointer (origin bottom-left, y up) and its keyboard as keys.</summary>
public sealed class WindowInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raw)[] map = BuildMap();

    private static (Key, KeyboardKey)[] BuildMap()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.LeftShift, KeyboardKey.LeftShift),
            (Key.RightShift, KeyboardKey.RightShift), (Key.LeftControl, KeyboardKey.LeftControl),
            (Key.RightControl, KeyboardKey.RightControl), (Key.LeftAlt, KeyboardKey.LeftAlt),
            (Key.Plus, KeyboardKey.Equal), (Key.Minus, KeyboardKey.Minus),
        };
        // These loops step both enums together, so letters, digits and function keys must be
        // consecutive in each.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }

    private readonly System.Text.StringBuilder typed = new();

    /// <summary>Other input (a script) that takes the pointer over while it has steps left; keys still come from the window.</summary>
    public IInputSource? Override { get; set; }

    public void Fill(InputFrame frame, Runtime runtime)
    {
        // An unfinished script falls through to the window's scroll, keys and text below; a
        // finished one yields to the real mouse. Another kind of override fills the whole frame
        // and returns.
        if (Override is ScriptedInput s && !s.Finished) { s.Fill(frame, runtime); }
        else if (Override != null && Override is not ScriptedInput) { Override.Fill(frame, runtime); return; }
        else
        {
            var m = Raylib.GetMousePosition();
            // Raylib counts y down from the top, so in a window 600 high y 100 becomes 500.
            frame.Pointer = new Vector2(m.X, Raylib.GetScreenHeight() - m.Y);
            frame.ButtonsHeld[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
            frame.ButtonsHeld[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
            frame.ButtonsHeld[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        }
        frame.Scroll = Raylib.GetMouseWheelMove();
        // Without this, a key released since the last fill would stay held in a reused frame.
        frame.KeysHeld.Clear();
        foreach (var (k, raw) in map) if (Raylib.IsKeyDown(raw)) frame.KeysHeld.Add(k);
        // nothing typed (nearly every frame) costs no string
        typed.Clear();
        // Each call takes one character off Raylib's queue and 0 means empty, so several typed
        // within one frame are kept in order.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c <= char.MaxValue && !char.IsSurrogate((char)c)) typed.Append((char)c);
            else typed.Append(char.ConvertFromUtf32(c));
        }
        frame.TypedText = typed.Length == 0 ? "" : typed.ToString();
    }
}
