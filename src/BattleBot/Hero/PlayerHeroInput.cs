/*
 * Follows a drag from start to end and keeps the resulting direction, target point and enemy for
 * whoever reads this as an IPositionInput. OnWake subscribes to the drag events, and Init, which
 * waits for the unit to be initialised, fetches the awareness controller that stores the chosen
 * enemy. Starting a drag clears that enemy, dragging highlights a candidate, and letting go
 * commits it. Camera axes turn screen offsets into directions on the ground.
 */
namespace KORV.BattleBot;

/// <summary>
/// Turns a one-finger drag anywhere on the screen into a virtual stick for the player's hero: a move direction and
/// target point for its movement stance, the stick's events for the battle HUD, and the enemy the stick points at.
/// </summary>
public class PlayerHeroInput : Component, IPositionInput
{
    /// <summary>Longest stick on a 2400-pixel-high screen, pixels.</summary>
    public const float StickPixels = 185;

    public static PlayerHeroInput? Instance
    {
        get => RunSingleton<PlayerHeroInput>.Instance;
        private set => RunSingleton<PlayerHeroInput>.Instance = value;
    }

    public event Action<Vector2>? onResetJoystickToMousePos;
    public event Action<Vector2>? onUpdateJoystickDirection;
    public event Action? onDisableJoystick;
    public event Action<BattleUnit?>? onUpdateTargetSelection;
    public Vector3 targetPosition;
    public Vector3 targetDirection;
    public int environmentLayer;
    public BattleUnit? unit;
    public DragReporter? dr;
    public float dist;
    public BattleUnit_EnemyAwarenessController? EnemyAwarenesCon;
    public Vector3 initinputpos;
    private float s = 1;

    public bool IsInputting => Runtime.Input.GetButton(0);
    public Vector3 Position { get => targetPosition; set => targetPosition = value; }
    public Vector3 Direction { get => targetDirection; set => targetDirection = value; }
    public BattleUnit? TargetUnit => PreferedTarget;
    /// <summary>
    /// The committed enemy lives in the awareness scheme, not here, so it is null until Init has
    /// found the controller.
    /// </summary>
    public BattleUnit? PreferedTarget => EnemyAwarenesCon?.scheme?.preferredTarget;

    protected override void OnWake()
    {
        Instance = this;
        // Scales the stick with the screen: at a height of 1200 this is 0.5, and StickRadius is
        // 92.5 pixels.
        s = Runtime.Screen.Height / 2400f;
        dr = AddComponent<DragReporter>();
        dr.onDragStart += OnDragStart;
        dr.onDrag_total += OnDrag;
        dr.onDragEnd += OnDragEnd;
    }

    protected override void OnFirstFrame()
    {
        unit = GetComponent<BattleUnit>();
        if (unit == null) return;
        // The unit may be ready before or after this first frame; the event covers the second
        // case.
        if (unit.IsInitialized) Init();
        else unit.onInitialize += InitOnce;
    }

    private void InitOnce()
    {
        // Unsubscribes first, so a later initialisation of the unit does not reset the input
        // again.
        unit!.onInitialize -= InitOnce;
        Init();
    }

    public void Init()
    {
        "initialized".CCyan().Debug();
        EnemyAwarenesCon = unit?.awarenessCon;
        // Starts with the unit's own position as target, so there is nowhere to walk before the
        // first drag.
        targetPosition = Transform.Position;
        targetDirection = Vector3.Zero;
        EnemyAwarenesCon?.scheme?.SetPreferredTarget(null);
    }

    public float StickRadius => StickPixels * s;

    private void OnDragStart(Vector2 start)
    {
        EnemyAwarenesCon?.scheme?.SetPreferredTarget(null);
        onResetJoystickToMousePos?.Invoke(start);
        UIP_Game.Instance?.StartDpad(start);
    }

    private static (Vector3 f, Vector3 r) CameraAxes()
    {
        var cam = CamKeep.main;
        var f = BattleMath.NormalizedOrZero(BattleMath.Flat(cam != null ? cam.Transform.Forward : Vector3.UnitZ));
        // The forward axis turned a quarter about the vertical: forward (0, 0, 1) gives right (1,
        // 0, 0).
        return (f, new Vector3(f.Z, 0, -f.X));
    }

    /// <summary>The world direction of a stick offset in pixels: up the screen is the camera's horizontal forward.</summary>
    public Vector3 StickToWorld(Vector2 t)
    {
        var r = StickRadius;
        // Cuts the offset to the radius, which keeps the result at length 1 or less. With a radius
        // of 185, (370, 0) becomes full right and (0, 92.5) half forward.
        if (t.Length() > r) t = t / t.Length() * r;
        var j = t / r;
        var (f, right) = CameraAxes();
        return right * j.X + f * j.Y;
    }

    private void OnDrag(Vector2 t)
    {
        // Outside play a drag stops the hero and hides the stick instead of steering.
        if (!UIStateManager_Base.inGame)
        {
            targetPosition = Transform.Position;
            targetDirection = Vector3.Zero;
            onDisableJoystick?.Invoke();
            UIP_Game.Instance?.StopDpad();
            return;
        }
        var w = StickToWorld(t);
        targetDirection = w;
        var u = BattleMath.NormalizedOrZero(w);
        // The target lies one unit ahead however far the stick is pushed; the strength of the push
        // survives in targetDirection.
        targetPosition = Transform.Position + u;
        // Passing false highlights the enemy without committing to it; OnDragEnd passes true.
        if (unit != null && unit.IsArmed) SearchandSetPreferredTarget(u, false);
        targetPosition = Sample(targetPosition);
        dr?.currentDrag?.UpdateStartPointByClampingInput(StickPixels);
        onUpdateJoystickDirection?.Invoke(t.Length() > StickPixels ? t / t.Length() * StickPixels : t);
        if (dr?.currentDrag != null) UIP_Game.Instance?.UpdateDpad(dr.currentDrag);
    }

    private void OnDragEnd(Vector2 _)
    {
        var tv = dr?.currentDrag?.travelVec ?? Vector2.Zero;
        // A tap without travel gives a zero vector here, avoiding a division by zero, and the
        // search then clears the highlight.
        var n = tv.Length() > 1e-5f ? tv / tv.Length() : Vector2.Zero;
        var (f, right) = CameraAxes();
        var u = BattleMath.NormalizedOrZero(right * n.X + f * n.Y);
        if (unit != null && unit.IsArmed) SearchandSetPreferredTarget(u, true);
        targetPosition = Sample(targetPosition);
        onDisableJoystick?.Invoke();
        UIP_Game.Instance?.StopDpad();
    }

    /// <summary>
    /// Falls back to the given point when no walkable ground is found.
    /// </summary>
    private Vector3 Sample(Vector3 p) => Tessoly.Platform.Navigation.NavSurface.Of(Runtime).SamplePosition(p, 10000, out var hit) ? hit : p;

    public void SearchandSetPreferredTarget(Vector3 castDirection, bool shouldSet)
    {
        var d = BattleMath.NormalizedOrZero(castDirection);
        var range = unit?.EquippedWeapon?.Range ?? 0;
        // Sweeps a sphere of radius 2 from one unit ahead, over the weapon's range and against the
        // Red layer. Without a weapon the range is 0.
        if (d != Vector3.Zero && Physics.SphereCast(Transform.Position + d, 2, d, out var hit, range, Physics.GetMask(BattleLayers.Red)))
        {
            // An environmentLayer of 0 switches this check off. When it applies, the highlight
            // stays as it was.
            if (hit.SceneObject.Layer == environmentLayer && environmentLayer != 0) return;
            var u = hit.Transform.GetHigherComponent<BattleUnit>();
            if (u != null)
            {
                if (shouldSet) EnemyAwarenesCon?.scheme?.SetPreferredTarget(u);
                onUpdateTargetSelection?.Invoke(u);
                PlayerTargetIndicator.SetTarget(u);
                return;
            }
        }
        // Reached when no unit was hit: the highlight goes, but the scheme's preferred target is
        // left alone.
        onUpdateTargetSelection?.Invoke(null);
        PlayerTargetIndicator.SetTarget(null);
    }
}
