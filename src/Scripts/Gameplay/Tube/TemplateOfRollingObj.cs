/*
 * Lays out the joint points of one ring and switches the physics of its bones. The points wait in
 * a source pool until Distribute spreads them round the circle and picks the bones;
 * AssignRollingObj then destroys the unused rest. That order matters, as both work from the front
 * of the pool. Afterwards Tube.SyncPhysics drives the bones through the two setters.
 */
using System.Numerics;
using Tessoly.Platform;

/// <summary>
/// A ring's soft body: a circle of joint points, every (<see cref="intermediateLoops"/> + 1)-th of them a bone point
/// that carries a jointed body, the rest only mesh anchors.
/// </summary>
public class TemplateOfRollingObj : Component
{
    public TemplateType templateType;
    public SceneObject? jointHolderTemplate;
    public int jointsCount = 4;
    public int intermediateLoops = 3;
    public List<JointHolder> jointHoldersListSource = new();
    public List<JointHolder> jointHoldersList = new();
    public List<JointHolder> jointHoldersListForBones = new();

    public void DistributeAtLOD(float radius)
    {
        double r = radius;
        // Larger rings get more points between their bones: with 4 joints, radius 0.72 gives 12
        // points, 0.94 gives 20 and 1.16 gives 28.
        intermediateLoops = r < 0.8 ? 2 : r < 1.0 ? 4 : 6;
        Distribute();
    }

    public void Distribute()
    {
        jointHoldersList.Clear();
        jointHoldersListForBones.Clear();
        int n = jointsCount * (intermediateLoops + 1);
        for (int i = 0; i < n && i < jointHoldersListSource.Count; i++)
        {
            // The entry stays in the pool here; AssignRollingObj later drops as many from the
            // front as were used.
            var jh = jointHoldersListSource[i];
            jh.Transform.SetParent(Transform, false);
            jointHoldersList.Add(jh);
            jh.SceneObject.SetActive(true);
            jh.Transform.LocalRotation = MathUtil.FromEuler(0, 0, 360f / n * i);
        }
        for (int k = 0; k < jointsCount; k++)
        {
            // With 2 intermediate points the bones are points 0, 3, 6 and 9 of 12, a quarter turn
            // apart.
            int idx = k * (intermediateLoops + 1);
            if (idx < jointHoldersList.Count) jointHoldersListForBones.Add(jointHoldersList[idx]);
        }
    }

    public void AssignRollingObj(object? owner)
    {
        foreach (var jh in jointHoldersList)
        {
            // A null owner, as Tube.Setup passes, leaves rollingObj as it was and only trims the
            // pool.
            if (owner != null) jh.rollingObj = owner;
            if (jointHoldersListSource.Count > 0) jointHoldersListSource.RemoveAt(0);
        }
        foreach (var spare in jointHoldersListSource) SceneObject.DestroyImmediate(spare.SceneObject);
        jointHoldersListSource.Clear();
    }

    public void JointCollidersSetKinematic(bool isKinematic)
    {
        foreach (var b in jointHoldersListForBones)
        {
            if (b.rootRb == null) b.rootRb = b.rootOfJoint?.SceneObject.GetComponent<Body>();
            if (b.rootRb == null) continue;
            b.rootRb.IsKinematic = isKinematic;
            b.rootRb.UseGravity = !isKinematic;
        }
    }

    public void SetColliders(bool enabled)
    {
        foreach (var b in jointHoldersListForBones) b.colliderTransform?.SceneObject.SetActive(enabled);
    }

    /// <summary>Makes the pool of joint points from the joint point template (preparation).</summary>
    public void CreateTemplatesEditor()
    {
        jointHoldersListSource.Clear();
        if (jointHolderTemplate == null) return;
        // The pool size follows intermediateLoops as it is now, and Distribute stops at the pool's
        // end, so a finer layout needs a pool made large enough.
        int n = jointsCount * (intermediateLoops + 1);
        for (int i = 0; i < n; i++)
        {
            var o = SceneObject.Instantiate(jointHolderTemplate, Transform);
            o.Transform.LocalPosition = Vector3.Zero;
            o.Transform.LocalRotation = Quaternion.Identity;
            var jh = o.GetComponent<JointHolder>();
            if (jh == null) continue;
            jointHoldersListSource.Add(jh);
            o.SetActive(false);
        }
    }
}
