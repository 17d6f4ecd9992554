/*
 * Keeps just one holder object active, the one matching the set's templateType, and hands back the
 * collider list that belongs to it. The holders and lists are filled from elsewhere; nothing here
 * checks that a list matches its holder.
 */
using Tessoly.Platform;

/// <summary>Switches a set's contact colliders to those of its shape.</summary>
public class RollingSetColliderManageAccordingToTemplate : Component
{
    public SceneObject? colliderHolderSphere, colliderHolderTriangle, colliderHolderREctangle;
    public List<Collider> collidersForSphere = new(), collidersForTriangle = new(), collidersForRectangle = new();

    /// <summary>
    /// Switches all three holders off first, so a changed template leaves no old colliders active.
    /// The list returned is the field itself, not a copy; an unmatched template gives a new empty
    /// list.
    /// </summary>
    public List<Collider> GetCollidersInside(RollingSet set)
    {
        colliderHolderSphere?.SetActive(false);
        colliderHolderTriangle?.SetActive(false);
        colliderHolderREctangle?.SetActive(false);
        switch (set.templateType)
        {
            case TemplateType.Circle: colliderHolderSphere?.SetActive(true); return collidersForSphere;
            case TemplateType.Triangle: colliderHolderTriangle?.SetActive(true); return collidersForTriangle;
            case TemplateType.Rectangle: colliderHolderREctangle?.SetActive(true); return collidersForRectangle;
            default: return new List<Collider>();
        }
    }
}
