/*
 * Holds the drawing surface's size and density, with static shortcuts that read the current
 * runtime's instance on each access.
 */
namespace Tessoly.Platform;

/// <summary>Size of the game's drawing surface in pixels.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1080;
    public int Height { get; set; } = 1920;
    public float Dpi { get; set; } = 160;
    public event Action<int, int>? Resized;
    /// <summary>
    /// Both dimensions are stored before the event, so handlers read the new size; an unchanged
    /// size raises nothing.
    /// </summary>
    public void Resize(int w, int h) { if (w == Width && h == Height) return; Width = w; Height = h; Resized?.Invoke(w, h); }
}

public static class Screen
{
    public static int Width => Runtime.Current.Screen.Width;
    public static int Height => Runtime.Current.Screen.Height;
    public static float Dpi => Runtime.Current.Screen.Dpi;
}
