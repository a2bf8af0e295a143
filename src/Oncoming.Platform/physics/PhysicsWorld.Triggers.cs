using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Oncoming.Platform;

/// <summary>
/// The trigger pass. The simulation makes no contacts for static or kinematic pairs (all the
/// ride's traffic is moved by its transform), so after each step every trigger looks for the
/// shapes it overlaps, and this step's pairs are compared with the last step's.
/// <para>
/// Shapes move up to <see cref="SweepLimit"/> per step without slipping through a thin trigger:
/// the motion since the last step is swept. A longer jump is taken as a teleport and not swept.
/// </para>
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Longest move in one step that still counts as motion, not a jump.</summary>
    public const float SweepLimit = 10f;

    readonly struct Pair
    {
        public readonly ShapeEntry a, b;
        public readonly long key;
        public Pair(ShapeEntry x, ShapeEntry y)
        {
            if (x.id < y.id) { a = x; b = y; } else { a = y; b = x; }
            key = ((long)a.id << 32) | (uint)b.id;
        }
    }

    struct Sweep
    {
        public ShapeEntry shape;
        public JBoundingBox box;
        public float min, max;
    }

    List<Pair> previousPairs = new(), currentPairs = new();
    HashSet<long> previousKeys = new(), currentKeys = new();
    Sweep[] sweeps = new Sweep[64];
    int sweepCount, sweepStamp;
    float longestSweep;
    readonly List<ShapeEntry> candidates = new();
    static readonly Comparison<ShapeEntry> ById = (a, b) => a.id.CompareTo(b.id);

    /// <summary>
    /// Every shape's swept box, sorted by its near end along z. The last step's order is kept and
    /// mended by insertion: it barely changes from one step to the next.
    /// </summary>
    void SortSweeps()
    {
        if (sweeps.Length < shapes.Count) Array.Resize(ref sweeps, shapes.Count * 2);
        sweepStamp++;
        int n = 0;
        for (int i = 0; i < sweepCount; i++)
        {
            var s = sweeps[i].shape;
            if (!s.inWorld || s.sweepStamp == sweepStamp) continue;
            s.sweepStamp = sweepStamp;
            sweeps[n++].shape = s;
        }
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (s.sweepStamp == sweepStamp) continue;
            s.sweepStamp = sweepStamp;
            sweeps[n++].shape = s;
        }
        for (int i = n; i < sweepCount; i++) sweeps[i].shape = null;
        sweepCount = n;
        longestSweep = 0f;
        for (int i = 0; i < n; i++)
        {
            var box = Swept(sweeps[i].shape);
            sweeps[i].box = box;
            sweeps[i].min = box.Min.Z;
            sweeps[i].max = box.Max.Z;
            longestSweep = MathF.Max(longestSweep, box.Max.Z - box.Min.Z);
        }
        for (int i = 1; i < n; i++)
        {
            var x = sweeps[i];
            int j = i - 1;
            while (j >= 0 && sweeps[j].min > x.min) { sweeps[j + 1] = sweeps[j]; j--; }
            sweeps[j + 1] = x;
        }
    }

    /// <summary>The first sorted sweep whose near end is at or beyond <paramref name="z"/>.</summary>
    int FirstReaching(float z)
    {
        int lo = 0, hi = sweepCount;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (sweeps[mid].min < z) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    void TriggerPass()
    {
        currentPairs.Clear();
        currentKeys.Clear();

        // Candidates come from the swept boxes sorted along z (the roads run along it), not from the
        // broad phase's tree: shapes far from every simulated body are filed there late.
        SortSweeps();
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            var box = Swept(t);
            candidates.Clear();
            int k = FirstReaching(box.Min.Z - longestSweep);
            for (; k < sweepCount && sweeps[k].min <= box.Max.Z; k++)
            {
                var o = sweeps[k].shape;
                if (sweeps[k].max < box.Min.Z || o == t || o.owner == t.owner) continue;
                if (JBoundingBox.Disjoint(box, sweeps[k].box)) continue;
                candidates.Add(o);
            }
            // The order the shapes were made in, so reports come in an order that depends on nothing else.
            if (candidates.Count > 1) candidates.Sort(ById);
            for (int c = 0; c < candidates.Count; c++)
            {
                var o = candidates[c];
                var pair = new Pair(t, o);
                if (currentKeys.Contains(pair.key) || !Touching(t, o)) continue;
                currentKeys.Add(pair.key);
                currentPairs.Add(pair);
            }
        }

        for (int i = 0; i < bodies.Count; i++) bodies[i].lastStepPosition = bodies[i].body.Position;
        for (int i = 0; i < shapes.Count; i++) shapes[i].lastStepBox = shapes[i].shape.WorldBoundingBox;

        // Swap before reporting: reports may change the world, and the next step compares with these.
        (previousPairs, currentPairs) = (currentPairs, previousPairs);
        (previousKeys, currentKeys) = (currentKeys, previousKeys);
        List<Pair> now = previousPairs, before = currentPairs;
        HashSet<long> nowKeys = previousKeys, beforeKeys = currentKeys;

        for (int i = 0; i < before.Count; i++)
        {
            var p = before[i];
            if (nowKeys.Contains(p.key)) continue;
            // Removed or hidden: the pair ends without a word.
            if ((!p.a.inWorld && p.a.silent) || (!p.b.inWorld && p.b.silent)) continue;
            Report(p.a, p.b, enter: false);
            Report(p.b, p.a, enter: false);
        }
        for (int i = 0; i < now.Count; i++)
        {
            var p = now[i];
            if (beforeKeys.Contains(p.key)) continue;
            Report(p.a, p.b, enter: true);
            Report(p.b, p.a, enter: true);
        }
    }

    static JBoundingBox Swept(ShapeEntry s)
    {
        var now = s.shape.WorldBoundingBox;
        var before = s.lastStepBox;
        var c = Vector3.Distance(now.Center, before.Center);
        if (!(c <= SweepLimit)) return now;
        return JBoundingBox.CreateMerged(now, before);
    }

    /// <summary>Do the two shapes overlap now, or did they meet somewhere along this step's motion?</summary>
    static bool Touching(ShapeEntry t, ShapeEntry o)
    {
        // Boxes first: most candidates of a widened query are nowhere near.
        var at = Swept(t); var ao = Swept(o);
        if (JBoundingBox.Disjoint(at, ao)) return false;
        var bt = t.owner.body; var bo = o.owner.body;
        JQuaternion qt = bt.Orientation, qo = bo.Orientation;
        JVector pt = bt.Position, po = bo.Position;
        var st = t.shape; var so = o.shape;
        var nt = st.WorldBoundingBox; var no = so.WorldBoundingBox;
        if (!JBoundingBox.Disjoint(nt, no) && NarrowPhase.Overlap(in st, in so, in qt, in qo, in pt, in po)) return true;

        Vector3 dt = (Vector3)pt - t.owner.lastStepPosition;
        Vector3 dO = (Vector3)po - o.owner.lastStepPosition;
        if (dt.Length() > SweepLimit || dO.Length() > SweepLimit) return false;
        float rel = (dO - dt).Length();
        if (rel < 1e-4f) return false;

        // Sample the relative motion finely enough that neither shape can be stepped over.
        float thin = MathF.Max(MathF.Min(Thickness(nt), Thickness(no)), 0.02f);
        int n = Math.Clamp((int)MathF.Ceiling(rel / (0.5f * thin)), 1, 64);
        for (int k = 1; k < n; k++)
        {
            float f = (float)k / n;
            JVector ptk = (Vector3)t.owner.lastStepPosition + dt * f;
            JVector pok = (Vector3)o.owner.lastStepPosition + dO * f;
            if (NarrowPhase.Overlap(in st, in so, in qt, in qo, in ptk, in pok)) return true;
        }
        return false;
    }

    static float Thickness(in JBoundingBox b)
    {
        var s = b.Max - b.Min;
        return MathF.Min(s.X, MathF.Min(s.Y, s.Z));
    }

    /// <summary>Tells every behaviour on a shown collider's own object, enabled or not.</summary>
    void Report(ShapeEntry self, ShapeEntry other, bool enter)
    {
        var o = self.collider.gameObject;
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!Shown(o)) return;
            if (comps[i] is not Behaviour b || b.destroyed) continue;
            try
            {
                if (enter) b.OnTriggerEnter(other.collider); else b.OnTriggerExit(other.collider);
            }
            catch (Exception ex) when (!world.RethrowExceptions)
            {
                world.ReportException(b.GetType().Name, o.name, ex);
            }
        }
    }
}
