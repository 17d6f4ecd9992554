/*
 * Builds and maintains one ring: Create collects joint points, sets them to the ring's radius, and
 * hands the resulting hex vertices to the mesh assigner. The points come from a shape template or
 * from a reusable list of instantiated ones, and both routes end in Register. ReAlignJoints,
 * ClearMesh and JointCollidersScaleToOne bring a used ring back to a known state before RollingSet
 * shows it again. They rely on the radius and joint lists stored by Create, so Create must come
 * first. A separate trio of methods moves the joint colliders outwards over time.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;

/// <summary>One ring layer of a rolling set: a soft ring of joint points, drawn by a hex-anchor skinned mesh.</summary>
public class RollingObj : Component
{
    public HexCreator? hexCreator;
    public CreateMeshAlongCurve? createMeshAlongCurve;
    public List<Transform> rootsOfJoints = new();
    public List<JointHolder> jointHoldersList = new();
    public SceneObject? jointHolderObj;
    public MeshCreatorFromHexes? meshCreatorFromHexesRef;
    public HexAssignerForMesh? hexAssignerForMeshRef;
    public RollingTransferHelper? rollingTransferHelperRef;
    public float angleInterval = 10;
    public int count;
    public float radius = 0.5f;
    public float radiusApp;
    public Vector3 centerPos;
    public int colorIndex;
    public float initialScale;
    public RollingSet? rollingSet;
    public CommonValues_SO? commonValues_SO;
    public SkinnedMeshCreator? skinnedMeshCreatorRef;
    public bool createFromTemplate;
    public TemplateOfRollingObj? templateCircle, templateTriangle, templateREctangle;
    /// <summary>Joint points made without a template, kept so a rebuilt layer reuses them.</summary>
    [NotCopied] private List<JointHolder>? madePointsList;
    private List<JointHolder> madePoints => madePointsList ??= new List<JointHolder>();

    public MeshCreatorFromHexes? meshCreatorFromHexes => meshCreatorFromHexesRef ??= GetComponent<MeshCreatorFromHexes>();
    public HexAssignerForMesh? hexAssignerForMesh => hexAssignerForMeshRef ??= GetComponent<HexAssignerForMesh>();
    public RollingTransferHelper? rollingTransferHelper => rollingTransferHelperRef ??= GetComponent<RollingTransferHelper>();
    public SkinnedMeshCreator? skinnedMeshCreator => skinnedMeshCreatorRef ??= GetComponent<SkinnedMeshCreator>();
    public float thickness => commonValues_SO?.thickness ?? 0.2f;
    public TemplateType templateType => rollingSet?.templateType ?? TemplateType.Circle;

    /// <summary>
    /// A ring without an owning set counts as a circle, so rollingSet must be assigned before
    /// Create for other shapes.
    /// </summary>
    public TemplateOfRollingObj? templateOfRollingObj => rollingSet == null ? templateCircle : templateType switch
    {
        TemplateType.Triangle => templateTriangle,
        TemplateType.Rectangle => templateREctangle,
        _ => templateCircle,
    };

    /// <summary>Degrees between two of <paramref name="points"/> joint points, in whole degrees (0 for none).</summary>
    public static float AngleIntervalFor(int points) => points == 0 ? 0 : 360 / points;

    public void Create(bool withMesh)
    {
        // Both lists are refilled by Register, so a rebuild that kept the old entries would hold
        // each joint twice.
        jointHoldersList.Clear();
        rootsOfJoints.Clear();
        DetremineCenterPos();
        // Joints sit half a thickness inside the nominal radius: 0.5 with thickness 0.2 gives 0.4.
        radiusApp = radius - thickness * 0.5f;
        count = skinnedMeshCreator?.count ?? 0;
        // The division is between integers, so 36 points give 10 degrees and 50 give 7.
        angleInterval = AngleIntervalFor(count);
        var template = createFromTemplate ? templateOfRollingObj : null;
        if (template != null)
        {
            // The three templates are switched off first, so that just the chosen shape's template
            // ends up active.
            foreach (var t in new[] { templateCircle, templateTriangle, templateREctangle })
                t?.SceneObject.SetActive(false);
            template.SceneObject.SetActive(true);
            if (templateType == TemplateType.Circle) template.DistributeAtLOD(radius);
            template.AssignRollingObj(this);
            foreach (var jp in template.jointHoldersList) Register(jp);
        }
        else if (jointHolderObj != null)
        {
            for (int i = 0; i < count; i++)
            {
                JointHolder jp;
                // A rebuild takes existing points first and instantiates only the shortfall: with
                // 30 made and 36 needed, six are added.
                if (i < madePoints.Count) jp = madePoints[i];
                else
                {
                    var o = SceneObject.Instantiate(jointHolderObj, Transform);
                    o.SetActive(true);
                    jp = o.GetComponent<JointHolder>()!;
                    madePoints.Add(jp);
                }
                jp.Transform.LocalPosition = Vector3.Zero;
                // Each point turns about the ring's centre: at 10 degrees apart, point 9 stands at
                // 90.
                jp.Transform.LocalRotation = MathUtil.FromEuler(0, 0, angleInterval * i);
                Register(jp);
            }
        }
        // The hexes depend on the joint angles, so this follows the registration of the joints.
        hexCreator?.HexCreateAfterAnglesDetermined();
        if (hexAssignerForMesh != null && hexCreator != null)
        {
            // The assigner keeps its own copy of the list, emptied first so that a second Create
            // does not add to the old holders. It must be filled before the mesh is made below.
            hexAssignerForMesh.hexVerticesHoldersList.Clear();
            hexAssignerForMesh.hexVerticesHoldersList.AddRange(hexCreator.hexVerticesHoldersList);
        }
        if (withMesh) CreateMeshOfRollingObj();
        createMeshAlongCurve?.CreateWithInitialCreation();
    }

    private void Register(JointHolder jp)
    {
        if (jp.rootOfJoint != null) rootsOfJoints.Add(jp.rootOfJoint);
        jointHoldersList.Add(jp);
        jp.rollingObj = this;
        jp.centralObject = Transform;
        // Uses the radius worked out at the top of Create, which is why that comes before any
        // registration.
        jp.SetToRadiusOf(radiusApp, thickness);
    }

    public void MimicStart()
    {
        Create(false);
        skinnedMeshCreator?.CreateWithoutmesh();
    }

    /// <summary>
    /// Sets joints back to the stored radius, with each one inactive while it is being changed.
    /// </summary>
    public void ReAlignJoints()
    {
        foreach (var jp in jointHoldersList)
        {
            jp.SceneObject.SetActive(false);
            jp.SetToRadiusOf(radiusApp, thickness);
            jp.SceneObject.SetActive(true);
        }
    }

    public void ClearMesh()
    {
        hexAssignerForMesh?.meshCreatorFromHexes?.ClearMesh();
        skinnedMeshCreator?.ClearMesh();
    }

    public void CreateMeshOfRollingObj() => hexAssignerForMesh?.CreateDefaultMesh();

    public void JointCollidersScaleToOne()
    {
        foreach (var jp in jointHoldersList)
        {
            // Where the collider sits on the joint root itself, zeroing its local position would
            // move the joint, so that case is skipped.
            if (jp.colliderTransform == null || jp.colliderTransform == jp.rootOfJoint) continue;
            jp.colliderTransform.LocalScale = Vector3.One;
            jp.colliderTransform.LocalPosition = Vector3.Zero;
        }
    }

    /// <summary>
    /// Pulls the colliders in to their joint holders' positions, then lets CollidersSCaleUpRun
    /// carry them out to the joint roots during rollingTransferDurartion.
    /// </summary>
    public void CollidersScaleUpSlowlyStart()
    {
        foreach (var jp in jointHoldersList)
            if (jp.colliderTransform != null && jp.colliderTransform != jp.rootOfJoint) jp.colliderTransform.Position = jp.Transform.Position;
        this.DelayedEventCallCreatingAChild(CollidersSCaleUpDone, RollingTransferHelper.rollingTransferDurartion, null, CollidersSCaleUpRun);
    }

    public void CollidersSCaleUpRun(float f)
    {
        // At f = 0.5 a collider is halfway between holder and root; values outside 0 to 1 are held
        // at the ends.
        foreach (var jp in jointHoldersList)
            if (jp.colliderTransform != null && jp.rootOfJoint != null && jp.colliderTransform != jp.rootOfJoint)
                jp.colliderTransform.Position = Vector3.Lerp(jp.Transform.Position, jp.rootOfJoint.Position, Math.Clamp(f, 0, 1));
    }

    public void CollidersSCaleUpDone() => JointCollidersScaleToOne();

    /// <summary>
    /// Hides the ring and restores its joints for reuse. The caller must already have taken it out
    /// of the set's rollingObjs, because the last call disables the set's colliders only when that
    /// list is empty.
    /// </summary>
    public void DeleteThisLayer()
    {
        JointCollidersScaleToOne();
        SceneObject.SetActive(false);
        ReAlignJoints();
        rollingSet?.DisableColliderIfAllPopped();
    }

    public void DetremineCenterPos() => centerPos = Transform.Position;
}
