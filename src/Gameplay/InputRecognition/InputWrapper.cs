/*
 * Forwards static pointer queries to the current core, which lives in RunStatics and is created as
 * Input_DefaultMouse on first use.
 */
using System.Numerics;
using KORV;

/// <summary>The framework's replaceable pointer source; the engine's pointer unless another core is set.</summary>
public static class InputWrapper
{
    private sealed class Statics { public IInputCore? core; }

    public static IInputCore Core
    {
        get
        {
            var s = RunStatics.Get<Statics>();
            return s.core ??= new Input_DefaultMouse();
        }
    }

    /// <summary>
    /// Takes effect from the next query, because callers go through Core each time and nothing here
    /// caches its answers.
    /// </summary>
    public static void SetCore(IInputCore core) => RunStatics.Get<Statics>().core = core;

    public static bool GetMouseButtonDown(int index) => Core.IsDown(index);
    public static bool GetMouseButton(int index) => Core.IsActive(index);
    public static bool GetMouseButtonUp(int index) => Core.IsUp(index);
    public static bool IsDown => Core.IsDown(0);
    public static bool IsActive => Core.IsActive(0);
    public static bool IsUp => Core.IsUp(0);
    public static Vector2 Position => Core.Position();
}
