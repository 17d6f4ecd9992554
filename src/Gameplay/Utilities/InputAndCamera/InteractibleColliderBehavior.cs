/*
 * Holds the object still as a kinematic body until the first contact with layer 6, then frees it
 * and throws it upwards with a random twist. After that, isSpent makes further contacts do
 * nothing.
 */
using System.Numerics;
using Tessoly.Platform;

namespace KORV;

/// <summary>A static object knocked loose by something on physics layer 6, and switched off 5 s later.</summary>
public class InteractibleColliderBehavior : Component
{
    public bool isSpent;
    public Body? rb;

    protected override void OnFirstFrame()
    {
        rb = SceneObject.GetComponent<Body>() ?? SceneObject.AddComponent<Body>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
    }

    protected override void OnContactEnter(Contact contact)
    {
        if (isSpent || rb == null || contact.SceneObject.Layer != 6) return;
        isSpent = true;
        rb.IsKinematic = false;
        rb.UseGravity = true;
        rb.AddForce(Transform.Up * 500);
        float r = Runtime.Random.Range(-1f, 1f);
        rb.AddTorque(Transform.Right * 500 + Transform.Up * r * 200);
        var point = contact.Points.Count > 0 ? contact.Points[0].Point : contact.Transform.Position;
        // Pushes away from the contact: a point 0.5 to the left gives a force of 150 to the right.
        rb.AddForce(-300 * (point - Transform.Position));
        this.Add_DelayedAct(() => SceneObject.SetActive(false), 5);
    }
}
