using Oncoming.Game;
using Oncoming.Platform;
using Oncoming.Platform.Headless;

namespace Oncoming.Tests;

/// <summary>
/// A small rider for long headless rides: looks at the vehicles ahead, picks the clearest line
/// across the traffic band it can reach in time, and steers there with the "Horizontal" axis.
/// It stays inside the band the traffic uses, so it can be caught and crash.
/// </summary>
sealed class SoakBot
{
    const float Low = -6f, High = 7f, Step = 0.25f;
    /// <summary>Sideways distance between centres below which a vehicle would touch the bike.</summary>
    const float Touch = 1.9f;
    const float Look = 260f;

    public float Decide(HeadlessGame g)
    {
        var bike = g.World.FindWithTag("Player");
        if (bike == null) return 0f;
        var p = bike.transform.Position;
        var steer = bike.GetComponent<tilt1>();
        float lateral = steer != null && steer.speed > 0 ? steer.speed : 12f;
        float perFrame = Floating.m_this != null && Floating.m_this.Objectspeed > 0 ? Floating.m_this.Objectspeed : 3f;
        float forward = perFrame * 25f; // the world moves by a fixed amount per 0.04 s frame
        var enemies = g.World.FindAllWithTag("enemy");

        float best = p.X, bestCost = float.PositiveInfinity;
        for (float x = Low; x <= High + 1e-3f; x += Step)
        {
            float cost = 0.05f * MathF.Abs(x - p.X);
            float lo = MathF.Min(x, p.X), hi = MathF.Max(x, p.X);
            float travel = (hi - lo) / lateral;
            foreach (var e in enemies)
            {
                var q = e.transform.Position;
                float dz = q.Z - p.Z;
                if (dz < -4f || dz > Look) continue;
                float arrives = MathF.Max(dz, 0f) / forward;
                // Standing at x when it passes.
                if (MathF.Abs(q.X - x) < Touch + 0.4f) cost += 1000f / (dz + 20f);
                // Crossing its line on the way while it is there.
                if (q.X > lo - Touch && q.X < hi + Touch && arrives < travel + 0.3f) cost += 600f / (dz + 20f);
            }
            if (cost < bestCost) { bestCost = cost; best = x; }
        }
        return Math.Clamp((best - p.X) / 0.5f, -1f, 1f);
    }
}
