using System.Numerics;
using KORV;
using Tessoly.Platform;

/// <summary>
/// One ring of a block: a colour of the level's bank, a depth (0 innermost) and the radius that follows from it. The
/// ring is a soft body: its joint template bends its skinned tube mesh. Rings are prepared once per shape and depth
/// and then only recycled through the pool.
/// </summary>
public class Tube : Component
{
    public const float MIN_RADIUS = 0.5f;
    public const float TUBE_SPACE_FACTOR = 1.1f;

    public int colorIndex;
    public int depth;
    public TubeBlock? block;
    public TemplateType shape;
    public TubeMeshController? meshCon;
    public TemplateOfRollingObj? template;
    public List<HexVerticesHolder> hexVerticesHoldersList = new();
    public float thickness;
    public float outerRadius;
    public Collider[]? cols;
    public bool isColIgnoreDone;
    public int cantIgnoreRange = 2;
    public bool PersonalPhysicsEnabled;

    public float loopRadius => outerRadius - thickness / 2;
    public List<JointHolder> jointHoldersList => template?.jointHoldersList ?? new List<JointHolder>();
    public bool IsOuterTube => block != null && block.OuterTube == this;
    public bool IsTemplateObjActive => template != null && template.SceneObject.ActiveSelf;
    public bool IsTransitioning => meshCon == null || !meshCon.Visible;
    /// <summary>The ring's joints are simulated now.</summary>
    public bool JointPhysicsOn => block != null && block.PhysicsEnabled && PersonalPhysicsEnabled;

    /// <summary>Radius of a ring of this depth: thickness x 1.1 x depth + 0.5.</summary>
    public static float GetOuterRadiusForDepth(int depth)
    {
        var values = TubeBuilder.Instance?.commonValues_SO ?? TubeBuilder.FindInScene()?.commonValues_SO;
        float thickness = values?.thickness ?? 0.2f;
        return thickness * TUBE_SPACE_FACTOR * depth + MIN_RADIUS;
    }

    public void Init(TubeBlock block, int colorIndex)
    {
        this.block = block;
        this.colorIndex = colorIndex;
        if (template != null)
        {
            foreach (var jh in template.jointHoldersList)
            {
                jh.centralObject = Transform;
                jh.SceneObject.SetActive(false);
                jh.SetToRadiusOf(loopRadius, thickness);
                jh.SceneObject.SetActive(true);
            }
            var bones = template.jointHoldersListForBones;
            var blockBody = FindBlockBody();
            for (int k = 0; k < bones.Count; k++)
            {
                var root = bones[k].rootOfJoint;
                if (root == null) continue;
                var joints = root.SceneObject.GetComponents<ConfigurableJoint>();
                if (joints.Count > 0) joints[0].ConnectedBody = bones[(k + 1) % bones.Count].rootRb;
                if (joints.Count > 1)
                {
                    if (blockBody == null) Log.Error("No rollsetbody found");
                    else joints[1].ConnectedBody = blockBody;
                }
            }
        }
        meshCon?.Init(colorIndex);
    }

    // the first rigid body on the ring's object or its ancestors
    private Body? FindBlockBody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var b = t.SceneObject.GetComponent<Body>();
            if (b != null) return b;
        }
        return null;
    }

    public void SetPersonalPhysics(bool enabled)
    {
        PersonalPhysicsEnabled = enabled;
        SyncPhysics();
    }

    public void SyncPhysics()
    {
        bool on = block != null && block.PhysicsEnabled && PersonalPhysicsEnabled;
        if (template == null) return;
        template.JointCollidersSetKinematic(!on);
        template.SetColliders(on);
        // a ring at rest draws its bones at their rest places
        if (!on) foreach (var b in template.jointHoldersListForBones) b.FollowBody(0);
    }

    public void SetTransitionState(bool isTransitioning) => meshCon?.SetVisible(!isTransitioning);

    public void SetTemplateObjectState(bool enabled) => template?.SceneObject.SetActive(enabled);

    public void AdjustColliderTransformPos(Func<int, Vector3> getPos)
    {
        if (template == null) return;
        var list = template.jointHoldersList;
        for (int i = 0; i < list.Count; i++)
            if (list[i].colliderTransform is { } ct) ct.Position = getPos(i);
    }

    public List<Vector3> GetKeyPath()
    {
        var data = TubeBuilder.Instance?.GetCreationData(shape, depth);
        return data?.GetMeshKeyPath(this) ?? new List<Vector3>();
    }

    /// <summary>Lets the ring's joint colliders touch its block again and hands the ring back to the pool.</summary>
    public void Dispose()
    {
        if (block != null && template != null)
        {
            var active = block.colliderHolder?.activeCols;
            if (active != null)
                foreach (var jh in template.jointHoldersList)
                {
                    var c = jh.rootOfJoint?.SceneObject.GetComponent<Collider>();
                    if (c == null) continue;
                    foreach (var bc in active) Physics.IgnoreCollision(c, bc, false);
                }
        }
        block = null;
        // as a new copy comes: every take says whether the ring is simulated
        PersonalPhysicsEnabled = false;
        var keeper = Pool.UnmanagedPooledObjectParent;
        Transform.SetParent(keeper, true);
        Pool.Destroy(SceneObject, false);
        // A spare keeps nothing of its last block: its bones' joints to the block's body would hold the destroyed block
        // (its objects and components) for as long as the ring waits, and Init ties them to the next block anyway.
        if (template != null)
            foreach (var b in template.jointHoldersListForBones)
            {
                var joints = b.rootOfJoint?.SceneObject.GetComponents<ConfigurableJoint>();
                if (joints is { Count: > 1 }) joints[1].ConnectedBody = null;
            }
    }

    /// <summary>Prepares this ring template for a shape and depth (done once at start-up).</summary>
    public TubeCreationData Setup(TubeBuilder builder, TemplateType shape, int depth)
    {
        this.shape = shape;
        this.depth = depth;
        thickness = builder.commonValues_SO.thickness;
        outerRadius = thickness * TUBE_SPACE_FACTOR * depth + MIN_RADIUS;
        var jt = builder.templates[(int)shape].Reference ?? throw new InvalidOperationException($"no joint template for {shape}");
        template = SceneObject.Instantiate(jt, Transform);
        template.SceneObject.Name = "Template";
        if (shape == TemplateType.Circle) template.DistributeAtLOD(outerRadius);
        template.AssignRollingObj(null);
        meshCon = GetComponent<TubeMeshController>();
        Preconfigure();
        var data = meshCon!.Create(this);
        ManageCJs();
        return data;
    }

    public void Preconfigure()
    {
        if (template == null) return;
        hexVerticesHoldersList.Clear();
        foreach (var jh in template.jointHoldersList)
        {
            jh.centralObject = Transform;
            jh.SetToRadiusOf(loopRadius, thickness);
            var cda = jh.rootOfJoint?.SceneObject.GetComponent<CollisionDetermineAdditional>();
            if (cda != null) cda.tube = this;
            var hex = jh.hexVerticesHolder;
            if (hex != null)
            {
                if (jh.rootOfJoint != null)
                {
                    hex.Transform.Position = jh.rootOfJoint.Position;
                    hex.Transform.Rotation = jh.rootOfJoint.Rotation;
                }
                hexVerticesHoldersList.Add(hex);
            }
        }
    }

    /// <summary>Strips every joint point that is not a bone of its joints, body and collider.</summary>
    public void ManageCJs()
    {
        if (template == null) return;
        var bones = new HashSet<JointHolder>(template.jointHoldersListForBones);
        foreach (var jh in template.jointHoldersList)
        {
            if (bones.Contains(jh) || jh.rootOfJoint == null) continue;
            var root = jh.rootOfJoint.SceneObject;
            foreach (var j in root.GetComponents<Joint>()) SceneObject.DestroyImmediate(j);
            foreach (var b in root.GetComponents<Body>()) SceneObject.DestroyImmediate(b);
            foreach (var c in root.GetComponents<Collider>()) SceneObject.DestroyImmediate(c);
            if (jh.colliderTransform != null && jh.colliderTransform != jh.rootOfJoint)
            {
                SceneObject.DestroyImmediate(jh.colliderTransform.SceneObject);
                jh.colliderTransform = null;
            }
            else jh.colliderTransform = null;
            jh.rootRb = null;
        }
    }

    /// <summary>Makes the physics engine ignore contacts between the ring's joint colliders that are far apart.</summary>
    public void OnceInit()
    {
        if (isColIgnoreDone || template == null) return;
        isColIgnoreDone = true;
        cols = template.jointHoldersList.Select(j => j.colliderTransform?.SceneObject.GetComponent<Collider>()).Where(c => c != null).Cast<Collider>().ToArray();
        for (int i = 0; i < cols.Length; i++)
            for (int j = i + 1; j < cols.Length; j++)
                if (Math.Abs(i - j) > cantIgnoreRange) Physics.IgnoreCollision(cols[i], cols[j]);
    }
}
