namespace KORV.BattleBot;

/// <summary>
/// The battle's follow camera: keeps a fixed offset from its target, eased, looking at it, with the recomposer's roll
/// and zoom applied on top.
/// </summary>
[ExecutionOrder(1000)]
public class BattleFollowCamera : Component
{
    public Transform? follow;
    public Vector3 offset = new(0, 22, -15);
    public float followSharpness = 8;
    public CameraRecomposer? recomposer;
    private Vector3 focus;
    private bool placed;

    protected override void OnLateFrame()
    {
        if (follow == null || !follow.SceneObject.IsAlive()) { Apply(); return; }
        var goal = follow.Position;
        focus = placed ? Vector3.Lerp(focus, goal, Math.Clamp(Time.UnscaledDeltaTime * followSharpness, 0, 1)) : goal;
        placed = true;
        Apply();
    }

    private void Apply()
    {
        if (!placed) return;
        var zoom = recomposer?.zoomScale ?? 1;
        Transform.Position = focus + offset * zoom;
        var look = MathUtil.LookRotation(focus - Transform.Position, Vector3.UnitY);
        var roll = recomposer?.roll ?? 0;
        Transform.Rotation = look * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathF.PI / 180f);
    }
}
