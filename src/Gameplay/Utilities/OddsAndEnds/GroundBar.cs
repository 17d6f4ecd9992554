using Tessoly.Platform;

/// <summary>A bar on the ground that fills outwards from where a ball landed on it.</summary>
public class GroundBar : Component
{
    public float horizontalScale;
    public float fill;
    public float fillingTime = 1;
    public SceneObject? ball;
    public System.Numerics.Vector3 loc;
    public Material? matInside;
    private bool filling;

    protected override void OnFirstFrame()
    {
        var r = SceneObject.GetComponent<Renderer>();
        if (r != null) matInside = r.Material;
    }

    /// <summary>A second fill restarts the colour from 0 but keeps the fill amount where the previous one ended.</summary>
    public void FillIt(Transform ballT)
    {
        loc = Transform.InverseTransformPoint(ballT.Position);
        if (horizontalScale == 0) return;
        matInside?.SetFloat("colorFill", 0);
        matInside?.SetFloat("center", loc.X * 10 / horizontalScale);
        filling = true;
    }

    protected override void OnFrame()
    {
        if (!filling) return;
        fill += Time.DeltaTime / fillingTime;
        if (fill >= 1) { fill = 1; filling = false; }
        matInside?.SetFloat("colorFill", fill);
    }
}
