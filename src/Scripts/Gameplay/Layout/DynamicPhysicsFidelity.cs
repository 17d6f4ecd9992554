using System.Numerics;
using KORV;
using Tessoly.Platform;

/// <summary>
/// Trades physics accuracy for speed as the frame rate moves through five overlapping bands: fewer solver iterations
/// and a longer physics step on a slow device.
/// </summary>
public class DynamicPhysicsFidelity : Component
{
    public bool enableSolverIterationOptimization = true;
    public bool enableRingCountOptimiazationByFPS = true;
    /// <summary>Fewest and most solver iterations.</summary>
    public (int x, int y) solverItertionRange = (1, 6);
    /// <summary>Physics time step in the lowest and in the highest band.</summary>
    public Vector2 fixedTimeStepByFPSRange = new(0.025f, 0.02f);
    /// <summary>Longest frame step in the lowest and in the highest band.</summary>
    public Vector2 maxTimeStepByFPSRange = new(0.1f, 1f / 3f);

    /// <summary>The bands (low edge, high edge) in frames per second; neighbours overlap, which gives hysteresis.</summary>
    public static readonly IReadOnlyList<Vector2> fpsBands = new[] { new Vector2(0, 22), new Vector2(18, 28), new Vector2(25, 55), new Vector2(50, 80), new Vector2(75, 100000) };

    public int fpsBandIndex = 4;
    public float currentFPS = 120;
    /// <summary>Solver iterations the current band asks for.</summary>
    public int solverIterations = 6;

    public static DynamicPhysicsFidelity? Instance
    {
        get => RunSingleton<DynamicPhysicsFidelity>.Instance;
        set => RunSingleton<DynamicPhysicsFidelity>.Instance = value;
    }

    protected override void OnWake()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnFrame()
    {
        float dt = Runtime.Time.UnscaledDeltaTime;
        if (dt > 0) Sample(1 / dt);
    }

    /// <summary>Moves the band for one frame at this frame rate and writes the physics settings it asks for.</summary>
    public void Sample(float fps)
    {
        currentFPS = fps;
        int last = fpsBands.Count - 1;
        while (fpsBandIndex < last && fpsBands[fpsBandIndex].Y < currentFPS) fpsBandIndex++;
        while (fpsBandIndex > 0 && fpsBands[fpsBandIndex].X > currentFPS) fpsBandIndex--;
        if (enableSolverIterationOptimization)
        {
            int it = Math.Max(solverItertionRange.x, solverItertionRange.y + fpsBandIndex - last);
            if (it != solverIterations) solverIterations = it;
            // the engine takes one iteration at least, whatever the range says
            var physics = PhysicsWorld.Of(Runtime);
            int write = Math.Max(1, solverIterations);
            if (physics.DefaultSolverIterations != write) physics.DefaultSolverIterations = write;
        }
        float t = Math.Clamp(fpsBandIndex / (float)last, 0, 1);
        var time = Runtime.Time;
        float step = fixedTimeStepByFPSRange.X + (fixedTimeStepByFPSRange.Y - fixedTimeStepByFPSRange.X) * t;
        if (time.FixedDeltaTime != step) time.FixedDeltaTime = step;
        double maxStep = maxTimeStepByFPSRange.X + (maxTimeStepByFPSRange.Y - maxTimeStepByFPSRange.X) * t;
        if (time.MaximumDeltaTime != maxStep) time.MaximumDeltaTime = maxStep;
    }
}
