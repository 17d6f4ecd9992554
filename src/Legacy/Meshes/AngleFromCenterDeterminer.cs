using System.Numerics;

public static class AngleFromCenterDeterminer
{
    /// <summary>World distance from the joint point's root to the layer's centre.</summary>
    public static float GetJointHolderDistanceFromCentre(JointHolder jointHolder)
    {
        if (jointHolder.rootOfJoint == null || jointHolder.centralObject == null) return 0;
        return Vector3.Distance(jointHolder.rootOfJoint.Position, jointHolder.centralObject.Position);
    }
}
