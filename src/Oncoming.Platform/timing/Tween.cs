using System.Numerics;

namespace Oncoming.Platform;

/// <summary>Easing curves of the tween facility.</summary>
public enum Ease
{
    Linear,
    /// <summary>Overshoots the target, swings back and settles on it.</summary>
    Spring,
    EaseOutQuad,
    EaseInOutQuad,
}

/// <summary>
/// Moves, scales and fades objects towards a target over a time, after an optional delay, in
/// scaled time. The start value is taken when the tween begins (after its delay). A tween of a
/// removed object ends quietly. Positions are world positions; for a screen element the position
/// is its anchor.
/// </summary>
public static class Tween
{
    /// <summary>Moves the named coordinates (the others stay as they are).</summary>
    public static TweenHandle Move(GameObject o, float? x = null, float? y = null, float? z = null, float time = 1f, float delay = 0f, Ease ease = Ease.Spring) =>
        Engine.Current.Tweens.Add(new TweenRunner.Job { target = o, kind = TweenRunner.Kind.Move, x = x, y = y, z = z, time = time, delay = delay, ease = ease });

    public static TweenHandle MoveX(GameObject o, float x, float time, float delay = 0f, Ease ease = Ease.Spring) => Move(o, x: x, time: time, delay: delay, ease: ease);
    public static TweenHandle MoveY(GameObject o, float y, float time, float delay = 0f, Ease ease = Ease.Spring) => Move(o, y: y, time: time, delay: delay, ease: ease);
    public static TweenHandle MoveZ(GameObject o, float z, float time, float delay = 0f, Ease ease = Ease.Spring) => Move(o, z: z, time: time, delay: delay, ease: ease);

    /// <summary>Scales the named axes of the local scale.</summary>
    public static TweenHandle Scale(GameObject o, float? x = null, float? y = null, float? z = null, float time = 1f, float delay = 0f, Ease ease = Ease.Spring) =>
        Engine.Current.Tweens.Add(new TweenRunner.Job { target = o, kind = TweenRunner.Kind.Scale, x = x, y = y, z = z, time = time, delay = delay, ease = ease });

    /// <summary>Fades the alpha of the object's colour (screen image, screen text, mesh).</summary>
    public static TweenHandle Fade(GameObject o, float alpha, float time, float delay = 0f, Ease ease = Ease.Linear) =>
        Engine.Current.Tweens.Add(new TweenRunner.Job { target = o, kind = TweenRunner.Kind.Fade, x = alpha, time = time, delay = delay, ease = ease });

    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.Spring:
                // A damped swing: passes the target, comes back, and is exactly 1 at t = 1.
                return (MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1f - t, 2.2f) + t) * (1f + 1.2f * (1f - t));
            case Ease.EaseOutQuad: return -t * (t - 2f);
            case Ease.EaseInOutQuad: return t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;
            default: return t;
        }
    }
}

/// <summary>A tween that has been asked for.</summary>
public sealed class TweenHandle
{
    internal TweenRunner.Job job;
    public bool IsDone => job.done;
    public void Cancel() => job.done = true;
}

public sealed class TweenRunner
{
    internal enum Kind { Move, Scale, Fade }

    internal sealed class Job
    {
        public GameObject target; public Kind kind; public float? x, y, z;
        public float time; public double delay, elapsed; public Ease ease; public bool begun, done;
        public Vector3 from; public float fromAlpha;
    }

    readonly World world;
    readonly List<Job> jobs = new();

    internal TweenRunner(World world) { this.world = world; }

    public int Count => jobs.Count;

    internal TweenHandle Add(Job j)
    {
        if (j.target == null) { j.done = true; return new TweenHandle { job = j }; }
        jobs.Add(j);
        return new TweenHandle { job = j };
    }

    /// <summary>Slack on delays and durations, as for scheduled calls: ten frames of 0.04 s make a 0.4 s tween, not eleven.</summary>
    const double Slack = 1e-5;

    internal void Tick()
    {
        double dt = world.DeltaTime;
        int n = jobs.Count;
        for (int i = 0; i < n; i++)
        {
            var j = jobs[i];
            if (j.done) continue;
            if (j.target == null) { j.done = true; continue; }
            double step = dt;
            if (!j.begun)
            {
                if (j.delay > step + Slack) { j.delay -= step; continue; }
                step = Math.Max(0.0, step - j.delay); j.delay = 0.0;
                Begin(j);
            }
            j.elapsed += step;
            bool end = j.time <= 0f || j.elapsed >= j.time - Slack;
            float t = end ? 1f : (float)(j.elapsed / j.time);
            Apply(j, Tween.Evaluate(j.ease, t), end);
            if (end) j.done = true;
        }
        jobs.RemoveAll(static j => j.done);
    }

    static void Begin(Job j)
    {
        j.begun = true;
        j.from = j.kind == Kind.Scale ? j.target.transform.LocalScale : j.target.transform.Position;
        if (j.kind == Kind.Fade) j.fromAlpha = ColourOf(j.target)?.a ?? 1f;
    }

    /// <summary>At the end the target itself is set: from + (to − from) · 1 is not always exactly "to" in floats.</summary>
    static float Lerp(float from, float to, float e, bool end) => end ? to : from + (to - from) * e;

    static void Apply(Job j, float e, bool end)
    {
        var t = j.target.transform;
        switch (j.kind)
        {
            case Kind.Move:
            {
                var p = t.Position;
                if (j.x.HasValue) p.X = Lerp(j.from.X, j.x.Value, e, end);
                if (j.y.HasValue) p.Y = Lerp(j.from.Y, j.y.Value, e, end);
                if (j.z.HasValue) p.Z = Lerp(j.from.Z, j.z.Value, e, end);
                t.Position = p;
                break;
            }
            case Kind.Scale:
            {
                var s = t.LocalScale;
                if (j.x.HasValue) s.X = Lerp(j.from.X, j.x.Value, e, end);
                if (j.y.HasValue) s.Y = Lerp(j.from.Y, j.y.Value, e, end);
                if (j.z.HasValue) s.Z = Lerp(j.from.Z, j.z.Value, e, end);
                t.LocalScale = s;
                break;
            }
            case Kind.Fade:
                SetAlpha(j.target, Lerp(j.fromAlpha, j.x.Value, e, end));
                break;
        }
    }

    static Color? ColourOf(GameObject o)
    {
        foreach (var c in o.Components) if (c is IColoured k) return k.color;
        return null;
    }

    static void SetAlpha(GameObject o, float a)
    {
        foreach (var c in o.Components)
            if (c is IColoured k) { var col = k.color; col.a = a; k.color = col; }
    }
}

/// <summary>A component with a colour that a fade can change.</summary>
public interface IColoured { Color color { get; set; } }
