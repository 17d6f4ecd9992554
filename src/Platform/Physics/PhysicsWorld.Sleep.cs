using System.Numerics;

namespace Tessoly.Platform;

/// <summary>
/// Putting a settled pile to sleep. Each body is watched over windows of <see cref="RestTime"/>: it rests once it has
/// stayed a whole window within <see cref="RestDistance"/> and <see cref="RestTurnDegrees"/> of where the window
/// began, and stops resting as soon as it leaves. A body wedged in a pile can also shake in place without end (its
/// contacts flicker and its ring's springs ring with it): it rests too once it has stayed two windows within
/// <see cref="TrembleDistance"/> and <see cref="TrembleTurnDegrees"/> of where they began while its mean pose moved
/// no more than the rest distance and turn from one window to the next; it stops resting when it leaves that bound or
/// its mean pose drifts. Bodies that touch or are jointed form a group, and a group whose awake bodies all rest goes
/// to sleep together. The engines judge rest by the speed of the moment, and a pile of soft
/// rings held by drive springs keeps trembling, creeping and twitching back long after it has settled, so it would
/// never sleep there.
/// A sleeping body still wakes for a contact from an awake body, an awake joint partner's drive, a moved transform, a
/// force or velocity from a script and a changed joint or drive.
/// </summary>
public sealed partial class PhysicsWorld
{
    internal const float RestTime = 0.5f, RestDistance = 0.02f, RestTurnDegrees = 3f;
    internal const float TrembleDistance = 0.06f, TrembleTurnDegrees = 6f;
    private static readonly float RestTurnCos = MathF.Cos(RestTurnDegrees * MathF.PI / 360f);
    private static readonly float TrembleTurnCos = MathF.Cos(TrembleTurnDegrees * MathF.PI / 360f);
    private int[] sleepParent = Array.Empty<int>();
    private bool[] sleepRestless = Array.Empty<bool>();

    /// <summary>Rest bookkeeping of one body after a step; true when it rests.</summary>
    private static bool TrackRest(BodyEntry b, BackendBody h, Vector3 p, Quaternion r, float dt)
    {
        if (!h.Awake) { b.Slept = true; b.Rested = true; return false; }
        // a kinematic body given a speed is on its way, however slow
        if (b.Slept || b.Body.IsKinematic && (h.Velocity != Vector3.Zero || h.AngularVelocity != Vector3.Zero))
        {
            Restless(b, p, r);
            return false;
        }
        TrackTremble(b, p, r, dt);
        if (OutsideRest(b, p, r))
        {
            b.Rested = false;
            b.RestPosition = p; b.RestRotation = r; b.RestFor = 0;
            return b.Trembles;
        }
        b.RestFor += dt;
        if (b.RestFor >= RestTime)
        {
            b.Rested = true;
            b.RestPosition = p; b.RestRotation = r; b.RestFor = 0;
        }
        return b.Rested || b.Trembles;
    }

    /// <summary>Whether the body rests either way: still, or trembling in place.</summary>
    private static bool Rests(BodyEntry b) => b.Rested || b.Trembles;

    /// <summary>Tremble bookkeeping of an awake body after a step (the still test runs beside it).</summary>
    private static void TrackTremble(BodyEntry b, Vector3 p, Quaternion r, float dt)
    {
        if (Vector3.DistanceSquared(p, b.HeldPosition) > TrembleDistance * TrembleDistance
            || MathF.Abs(Quaternion.Dot(r, b.HeldRotation)) < TrembleTurnCos)
        {
            Unheld(b, p, r);
            return;
        }
        b.PoseSum += p;
        // the same hemisphere as where the window began, so the sum averages the turns
        b.TurnSum += Quaternion.Dot(r, b.HeldRotation) < 0 ? Quaternion.Negate(r) : r;
        b.PoseCount++;
        b.HeldFor += dt;
        if (b.HeldFor < RestTime) return;
        var mean = b.PoseSum / b.PoseCount;
        var meanTurn = Quaternion.Normalize(b.TurnSum);
        b.Trembles = b.HasMean && Vector3.DistanceSquared(mean, b.MeanPosition) <= RestDistance * RestDistance
            && MathF.Abs(Quaternion.Dot(meanTurn, b.MeanRotation)) >= RestTurnCos;
        b.MeanPosition = mean; b.MeanRotation = meanTurn; b.HasMean = true;
        b.HeldPosition = p; b.HeldRotation = r; b.HeldFor = 0;
        b.PoseSum = Vector3.Zero; b.TurnSum = default; b.PoseCount = 0;
    }

    /// <summary>The body left the bound it trembled in: a new one starts here.</summary>
    private static void Unheld(BodyEntry b, Vector3 p, Quaternion r)
    {
        b.Trembles = false; b.HasMean = false;
        b.HeldPosition = p; b.HeldRotation = r; b.HeldFor = 0;
        b.PoseSum = Vector3.Zero; b.TurnSum = default; b.PoseCount = 0;
    }

    private static bool OutsideRest(BodyEntry b, Vector3 p, Quaternion r)
        => Vector3.DistanceSquared(p, b.RestPosition) > RestDistance * RestDistance || MathF.Abs(Quaternion.Dot(r, b.RestRotation)) < RestTurnCos;

    /// <summary>The body moved: a new window starts here and it does not rest until the window is over.</summary>
    private static void Restless(BodyEntry b, Vector3 p, Quaternion r)
    {
        b.Slept = false; b.Rested = false;
        b.RestPosition = p; b.RestRotation = r; b.RestFor = 0;
        Unheld(b, p, r);
    }

    /// <summary>Sends to sleep every group of touching or jointed bodies that have all rested long enough.</summary>
    private void SleepRestedGroups()
    {
        int n = bodies.Count;
        if (sleepParent.Length < n) { sleepParent = new int[n * 2]; sleepRestless = new bool[n * 2]; }
        for (int i = 0; i < n; i++) { bodies[i].SleepIndex = i; sleepParent[i] = i; sleepRestless[i] = false; }
        foreach (var p in pairOrder)
            if (!p.Trigger && p.A.Body is { Registered: true } a && p.B.Body is { Registered: true } b) Union(a.SleepIndex, b.SleepIndex);
        foreach (var j in joints)
            if (j.Handle != null && j.A is { Registered: true } a && j.B is { Registered: true } b) Union(a.SleepIndex, b.SleepIndex);
        for (int i = 0; i < n; i++) if (!Rests(bodies[i])) sleepRestless[Find(i)] = true;
        for (int i = 0; i < n; i++)
        {
            var h = bodies[i].Handle!;
            if (!sleepRestless[Find(i)] && h.Awake) h.Awake = false;
        }
    }

    private int Find(int i)
    {
        while (sleepParent[i] != i) { sleepParent[i] = sleepParent[sleepParent[i]]; i = sleepParent[i]; }
        return i;
    }

    private void Union(int a, int b)
    {
        a = Find(a); b = Find(b);
        if (a != b) sleepParent[Math.Max(a, b)] = Math.Min(a, b);
    }
}
