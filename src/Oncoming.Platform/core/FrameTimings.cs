using System.Diagnostics;

namespace Oncoming.Platform;

/// <summary>
/// Where the frames' time went, summed while a benchmark has this set on <see cref="World.Timings"/>
/// (left unset, the frame only checks for null): the physics library's own step, the trigger pass,
/// copying poses between the world and the simulation, and the behaviours' update calls.
/// In stopwatch ticks.
/// </summary>
public sealed class FrameTimings
{
    public long Simulation, Triggers, Sync, Behaviours;
    /// <summary>The last scene load applied: taking down the old scene and building the new one (its starts run in the next frame).</summary>
    public long SceneLoad;

    public static long Now => Stopwatch.GetTimestamp();

    public void Clear() => Simulation = Triggers = Sync = Behaviours = SceneLoad = 0;

    public static double Microseconds(long ticks) => ticks * 1e6 / Stopwatch.Frequency;
}
