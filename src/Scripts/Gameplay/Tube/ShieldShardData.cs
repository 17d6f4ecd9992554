using System.Numerics;
using KORV;
using Tessoly.Platform;

/// <summary>One shard of an ice shield: rests under its level object until the shield scatters it for 3 s.</summary>
public class ShieldShardData
{
    public Transform transform;
    public SceneObject gameObject;
    public Body rgbd;
    public Transform? startParent;
    public Vector3 startLocalPos;
    public Quaternion startLocalRot;
    public Vector3 startLocalScale;
    public Popstacle popstacle;
    public float upVel = 2;
    public float spread = 6;
    public float torq = 6;
    public bool scattered;

    public Vector3 centerPoint => startParent?.Position ?? transform.Position;

    public ShieldShardData(Transform tr, Popstacle owner)
    {
        popstacle = owner;
        transform = tr;
        gameObject = tr.SceneObject;
        rgbd = gameObject.GetComponent<Body>() ?? gameObject.AddComponent<Body>();
        startParent = tr.Parent;
        rgbd.IsKinematic = true;
        startLocalPos = tr.LocalPosition;
        startLocalRot = tr.LocalRotation;
        startLocalScale = tr.LocalScale;
    }

    public void Reset()
    {
        if (gameObject.IsDestroyed) return;
        transform.SetParent(startParent, false);
        transform.LocalPosition = startLocalPos;
        transform.LocalRotation = startLocalRot;
        // Thrown off, the shard took its world scale as its own; back under its level it must drop that again, or each
        // throw on a scaled block would shrink it by the block's scale until it is nothing and its body turns NaN.
        transform.LocalScale = startLocalScale;
        rgbd.IsKinematic = true;
        rgbd.UseGravity = false;
        scattered = false;
    }

    public void ScatterShards()
    {
        if (gameObject.IsDestroyed) return;
        var centre = centerPoint;
        gameObject.SetActive(true);
        transform.SetParent(null, true);
        DebrisThrow.Launch(rgbd, transform, centre, spread, upVel, torq);
        scattered = true;
        Centralizer.Add_DelayedAct(EndScatter, 3);
    }

    public void EndScatter()
    {
        if (!scattered) return;
        Reset();
        if (!gameObject.IsDestroyed) gameObject.SetActive(false);
    }
}
