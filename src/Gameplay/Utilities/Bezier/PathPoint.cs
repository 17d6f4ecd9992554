using System.Numerics;

namespace KORV.Pathing;

/// <summary>A node of a path network: a position with an incoming and an outgoing handle (absolute positions) and its neighbours.</summary>
public sealed class PathPoint
{
    public int id;
    public Vector4 handlePos1;
    public Vector4 position;
    public Vector4 handlePos2;
    public List<int> next = new();
    public List<int> prev = new();

    public PathPoint(int id, Vector4 p, Vector4 d1, Vector4 d2)
    {
        this.id = id; position = p; handlePos1 = p + d1; handlePos2 = p + d2;
    }

    public PathPoint(int id, Vector4 p, Vector4 dir)
    {
        this.id = id; position = p; handlePos2 = p + dir; handlePos1 = p - dir;
    }

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    private static Vector3 Normalised(Vector3 v)
    {
        float l = v.Length();
        return l > 0.00001f ? v / l : Vector3.Zero;
    }

    /// <summary>The unit direction from the incoming handle's side to the outgoing handle's side.</summary>
    public Vector3 GetConjoinedAngleDir() => Normalised((Xyz(handlePos2) - Xyz(position)) - (Xyz(handlePos1) - Xyz(position)));

    /// <summary>Puts both handles on one straight line through the node, each keeping its distance.</summary>
    public void ConjoinHandlsNow()
    {
        var p = Xyz(position);
        var v1 = Xyz(handlePos1) - p; var v2 = Xyz(handlePos2) - p;
        float l1 = v1.Length(), l2 = v2.Length();
        var u1 = l1 > 0.00001f ? v1 / l1 : Vector3.Zero;
        var u2 = l2 > 0.00001f ? v2 / l2 : Vector3.Zero;
        var d = Normalised(u1 - u2);
        var h1 = p + d * l1; var h2 = p - d * l2;
        handlePos1 = new Vector4(h1, position.W);
        handlePos2 = new Vector4(h2, position.W);
    }
}
