using KORV.Pathing;

namespace KORV;

/// <summary>A Bezier section with the two path nodes it joins.</summary>
public sealed class BezierInfo
{
    public BezierSection section;
    public PathPoint pIn;
    public PathPoint pOut;

    public BezierInfo(PathPoint pIn, PathPoint pOut, BezierSection section)
    {
        this.pIn = pIn; this.pOut = pOut; this.section = section;
    }
}
