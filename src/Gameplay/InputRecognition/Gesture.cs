using System.Numerics;

namespace KORV;

/// <summary>One press examined for a four-direction swipe within <see cref="maxTime"/> seconds of game time.</summary>
public class Gesture
{
    public const float maxTime = 0.4f;
    public GestureType type = GestureType.PROCESSING;
    public Vector2 startPos;
    public float startTime;
    public float maxPixels = 100;

    public Gesture(Vector2 startPos, float maxPixels = 100)
    {
        this.startPos = startPos;
        this.maxPixels = maxPixels;
        startTime = Tessoly.Platform.Time.GameTime;
    }

    /// <summary>True when this examination decided the gesture (a swipe or unrecognised).</summary>
    public bool ProcessInputAndReturn_IsReady(Vector2 currentPosition)
    {
        if (type != GestureType.PROCESSING) return false;
        var d = currentPosition - startPos;
        if (d.Length() >= maxPixels)
        {
            if (Math.Abs(d.X) > Math.Abs(d.Y)) type = d.X > 0 ? GestureType.SWIPE_RIGHT : GestureType.SWIPE_LEFT;
            else type = d.Y > 0 ? GestureType.SWIPE_UP : GestureType.SWIPE_DOWN;
            return true;
        }
        if (Tessoly.Platform.Time.GameTime - startTime > maxTime)
        {
            type = GestureType.UNRECOGNIZED;
            return true;
        }
        return false;
    }
}
