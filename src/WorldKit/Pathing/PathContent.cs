using System.Numerics;
using Tessoly.Platform;

namespace KORV.Pathing;

/// <summary>
/// A piece of lane content (a car, an obstacle, a pickup): remembers its lane, track position and speed ratio, and
/// shows its visual part only near the reference point. Moving it is the job of a scene's subclass.
/// </summary>
public class PathContent : Component
{
    private sealed class Statics { public Vector3 referencePosition; }

    /// <summary>The point content is shown around; the scene's viewer writes it every frame.</summary>
    public static Vector3 referencePosition
    {
        get => RunStatics.Peek<Statics>()?.referencePosition ?? Vector3.Zero;
        set => RunStatics.Get<Statics>().referencePosition = value;
    }

    public float visiblityRange = 50;
    public SceneObject? visualElement;
    public SubPath? path;
    public Transform? parent;
    public float initialTrackPosition;
    public float straightLanePos;
    public bool isInverted;
    public float speedRatio;
    public Lane? lane;
    public bool inVisibleRange;

    public void Init(Lane lane, SubPath path, Transform parent, float initialTrackPosition, float straightLanePos, bool isInverted, float speedRatio)
    {
        this.lane = lane;
        this.path = path;
        this.parent = parent;
        this.initialTrackPosition = initialTrackPosition;
        this.straightLanePos = straightLanePos;
        this.isInverted = isInverted;
        this.speedRatio = speedRatio;
        OnInit();
    }

    /// <summary>Sits on the lane's side of the route; an inverted one faces backwards, so its offset is negated.</summary>
    public virtual void OnInit()
        => path?.SetTransformAtDistance(initialTrackPosition, Transform, isInverted ? -straightLanePos : straightLanePos, isInverted);

    public virtual void OnCreatorUpdate()
    {
        inVisibleRange = Vector3.DistanceSquared(Transform.Position, referencePosition) < visiblityRange * visiblityRange;
        ToggleByDistance();
    }

    public virtual void ToggleByDistance()
    {
        if (visualElement == null) return;
        if (visualElement.ActiveSelf != inVisibleRange) ToggleVisual(inVisibleRange);
    }

    public virtual void ToggleVisual(bool enable) => visualElement?.SetActive(enable);
}
