namespace Tessoly.Platform.Window;

/// <summary>
/// The window's half of one runtime's frame: the 2D passes drawn over its cameras, the scene drawer while the window
/// runs, and what the last frame spent at each step (the window benchmark reads them). One per runtime, made on first
/// use, so two runtimes in one process never share passes or figures.
/// </summary>
public sealed class WindowFrame
{
    private readonly List<IDrawPass> passes = new();
    // a pass may add or remove passes while drawing: the frame walks a copy, kept between frames
    private readonly List<IDrawPass> snapshot = new();

    private WindowFrame() { }

    public static WindowFrame Of(Runtime runtime) => runtime.GetOrAdd(static _ => new WindowFrame());

    /// <summary>Adds a 2D pass drawn over the scene every frame (once; adding it again does nothing).</summary>
    public void AddPass(IDrawPass pass)
    {
        if (passes.Contains(pass)) return;
        passes.Add(pass);
        passes.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    public void RemovePass(IDrawPass pass) => passes.Remove(pass);

    /// <summary>The scene drawer of the running window (for its statistics), or none while no window runs.</summary>
    public SceneRenderer? Scene { get; internal set; }

    /// <summary>Milliseconds the last frame spent on the game update (the runtime's tick).</summary>
    public double TickMs { get; internal set; }

    /// <summary>Milliseconds the last frame spent drawing into camera textures.</summary>
    public double TextureCamerasMs { get; internal set; }

    /// <summary>Milliseconds the last frame spent drawing the screen cameras.</summary>
    public double ScreenCamerasMs { get; internal set; }

    /// <summary>Milliseconds the last frame spent drawing the 2D passes (the interface), its batch sent included.</summary>
    public double PassesMs { get; internal set; }

    /// <summary>Milliseconds the last frame spent presenting (swapping buffers, waiting for the display).</summary>
    public double PresentMs { get; internal set; }

    internal void DrawPasses(Runtime runtime)
    {
        snapshot.Clear();
        snapshot.AddRange(passes);
        foreach (var pass in snapshot)
        {
            try { pass.Draw(runtime); } catch (Exception ex) { runtime.Logger.Exception(ex, "Draw pass " + pass.GetType().Name); }
        }
    }
}
