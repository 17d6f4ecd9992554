/*
 * Animates one object with two sines, one for position and one for scale, under an envelope that
 * falls from 1 to 0. StartJiggling refills the envelope, and FakeJigglingRun must then be called
 * once a frame to advance it. FakeJigglingTrigger does both and sets the direction.
 */
using System.Numerics;
using Tessoly.Platform;

/// <summary>Squashes and shifts an object along the direction of a sudden change of velocity, with a decaying sine.</summary>
public class FakeJiggling : Component
{
    public Transform? objectToJiggle;
    public float angleOfSin;
    public float offset;
    public float speed = 30;
    public float amplitude = 0.05f;
    public float amplitudeMul = 1;
    public Vector3 direction;
    public Vector3 directionApp;
    public bool isRunning;
    public float value;
    public float angleOfSinScale;
    public float valueForScale;
    public float speedOfScale = 24;
    public float amplitudeForScale = 0.06f;
    public float enablingIntensity;
    public float decaySpeed = 1;
    public float intensity;
    public float angleWithJiggleDirection;
    public float mulDueToCollisionDirection = 1;
    /// <summary>Envelope over <see cref="enablingIntensity"/> (1 at a start, 0 at rest); default: linear.</summary>
    public Func<float, float> decayAC = x => x;
    public FakeJigglingTrigger? fakeJigglingTrigger;

    public void StartJiggling(float intensity)
    {
        this.intensity = intensity;
        // A restart in mid-swing keeps the phase, so the object does not jump.
        if (enablingIntensity == 0) angleOfSin = 0;
        enablingIntensity = 1;
        isRunning = true;
    }

    public void FakeJigglingRun()
    {
        if (enablingIntensity == 0) return;
        float dt = Runtime.Time.FrameDeltaTime;
        // The envelope has run past its end. At 0 with the linear decay, the code below writes
        // zero shift and scale 1 one last time, which leaves the object at rest.
        if (enablingIntensity < 0)
        {
            enablingIntensity = 0;
            angleOfSin = 0;
            isRunning = false;
        }
        if (SceneObject.ActiveInHierarchy && objectToJiggle != null)
        {
            // The applied direction turns towards the new one by at most one unit per second, so a
            // second knock does not flip the swing at once.
            directionApp = MathUtil.MoveTowards(directionApp, direction, dt);
            angleOfSin += dt * speed;
            value = mulDueToCollisionDirection * intensity * decayAC(enablingIntensity) * amplitudeMul * amplitude * MathF.Sin(angleOfSin + offset);
            var len = directionApp.Length();
            var u = len < 1e-5f ? Vector3.Zero : directionApp / len;
            var lp = objectToJiggle.LocalPosition;
            // X and Y are overwritten, not added to, so the object must rest at local 0, 0; z is
            // kept.
            objectToJiggle.LocalPosition = new Vector3(u.X * value, u.Y * value, lp.Z);
            angleOfSinScale += dt * speedOfScale;
            valueForScale = enablingIntensity * intensity * amplitudeForScale * MathF.Sin(angleOfSinScale + offset);
            objectToJiggle.LocalScale = new Vector3(1 + u.X * valueForScale, 1 + u.Y * valueForScale, 1);
        }
        // With decaySpeed 1 the envelope lasts about one second, and it runs down even while the
        // object is inactive.
        if (enablingIntensity > 0) enablingIntensity -= dt * decaySpeed;
    }
}
