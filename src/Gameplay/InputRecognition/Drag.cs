using System.Numerics;

namespace KORV;

/// <summary>One press of the primary pointer: where it started, where it is, and whether it has become a drag.</summary>
public class Drag
{
    public event Action<Vector2>? onDragConfirmed;

    public Vector2 StartPos { get; set; }
    public Vector2 LastPos { get; set; }
    public Vector2 lastPos2;
    public bool dragConfrimed { get; set; }
    public float startTime;
    public float minPixel = 100;

    public Drag(Vector2 startPos, float minPixel = 100, Action<Vector2>? onConfirmed = null)
    {
        StartPos = startPos;
        LastPos = startPos;
        lastPos2 = startPos;
        this.minPixel = minPixel;
        startTime = Tessoly.Platform.Time.GameTime;
        onDragConfirmed = onConfirmed;
        if (minPixel < 0)
        {
            dragConfrimed = true;
            onDragConfirmed?.Invoke(StartPos);
        }
    }

    public Vector2 travelVec => LastPos - StartPos;
    public Vector2 travelVecDelta => LastPos - lastPos2;
    public bool didntDragFarEnough => (LastPos - StartPos).Length() < minPixel;

    /// <summary>Moves to the position; true when a confirmed drag is at or beyond the distance (events due).</summary>
    public bool GetDragAmount(Vector2 currentPosition, out Vector2 totalTravel, out Vector2 deltaTravel)
    {
        deltaTravel = currentPosition - LastPos;
        totalTravel = currentPosition - StartPos;
        lastPos2 = LastPos;
        LastPos = currentPosition;
        if (totalTravel.Length() < minPixel) return false;
        if (dragConfrimed) return true;
        dragConfrimed = true;
        onDragConfirmed?.Invoke(StartPos);
        return false;
    }

    /// <summary>Pulls the start point after the finger so the travel is at most <paramref name="maxInputMag"/>.</summary>
    public void UpdateStartPointByClampingInput(float maxInputMag)
    {
        var v = LastPos - StartPos;
        var len = v.Length();
        if (len <= maxInputMag) return;
        var unit = len > 0.00001f ? v / len : Vector2.Zero;
        StartPos = LastPos - unit * maxInputMag;
    }
}
