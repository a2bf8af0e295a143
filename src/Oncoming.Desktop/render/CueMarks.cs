using System.Numerics;
using Oncoming.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Oncoming.Desktop.Render;

/// <summary>
/// The colour-safe look: marks drawn over the world that tell things apart by shape and by
/// brightness, not by hue — white brackets edged in black at the corners of each vehicle, a white
/// ring round each coin, a white chevron over each nitro station. Only drawn while the option is on.
/// </summary>
public static class CueMarks
{
    static readonly RColor White = new(255, 255, 255, 255), Black = new(0, 0, 0, 255);

    /// <summary>
    /// Draws each mark; <paramref name="toScreen"/> gives a world point's window pixel, or false when
    /// it is behind the eye; <paramref name="at"/> where an object is drawn now.
    /// </summary>
    public static void Draw(World world, Func<Vector3, (bool ok, Vector2 px)> toScreen, Func<Oncoming.Platform.Transform, Vector3> at)
    {
        if (!world.Look.CueMarks) return;
        float scale = MathF.Max(0.5f, MathF.Min(world.ScreenWidth / 1280f, world.ScreenHeight / 720f));
        var marks = world.Look.Marks;
        for (int i = 0; i < marks.Count; i++)
        {
            var m = marks[i];
            var o = m.gameObject;
            if (o == null || !o.activeInHierarchy) continue;
            var p = at(o.transform);
            switch (m.shape)
            {
                case CueMark.Shape.Ring when o.GetComponent<SphereCollider>() is { } s:
                    if (Box(toScreen, p + s.center, new Vector3(s.radius), out var ring)) Ring(ring, scale);
                    break;
                case CueMark.Shape.Brackets when o.GetComponent<BoxCollider>() is { } b:
                    if (Box(toScreen, p + b.center, b.size / 2f, out var box)) Brackets(box, scale);
                    break;
                case CueMark.Shape.Chevron when o.GetComponent<BoxCollider>() is { } b:
                    if (Box(toScreen, p + b.center, b.size / 2f, out var over)) Chevron(over, scale);
                    break;
            }
        }
    }

    /// <summary>The window rectangle round a box's eight corners; false when any is behind the eye or it is off the window.</summary>
    static bool Box(Func<Vector3, (bool ok, Vector2 px)> toScreen, Vector3 centre, Vector3 half, out Rectangle r)
    {
        r = default;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var c = centre + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var (ok, px) = toScreen(c);
            if (!ok) return false;
            x0 = MathF.Min(x0, px.X); y0 = MathF.Min(y0, px.Y); x1 = MathF.Max(x1, px.X); y1 = MathF.Max(y1, px.Y);
        }
        r = new Rectangle(x0, y0, x1 - x0, y1 - y0);
        return r.Width >= 2f && r.Height >= 2f;
    }

    static void Brackets(Rectangle r, float scale)
    {
        float t = MathF.Max(2f, 3f * scale), len = MathF.Min(r.Width, r.Height) * 0.3f;
        for (int pass = 0; pass < 2; pass++)
        {
            float w = pass == 0 ? t + 2f * scale : t;
            var c = pass == 0 ? Black : White;
            foreach (var (x, y, dx, dy) in new[] { (r.X, r.Y, 1, 1), (r.X + r.Width, r.Y, -1, 1), (r.X, r.Y + r.Height, 1, -1), (r.X + r.Width, r.Y + r.Height, -1, -1) })
            {
                Raylib.DrawLineEx(new Vector2(x, y), new Vector2(x + dx * len, y), w, c);
                Raylib.DrawLineEx(new Vector2(x, y), new Vector2(x, y + dy * len), w, c);
            }
        }
    }

    static void Ring(Rectangle r, float scale)
    {
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        float radius = MathF.Max(r.Width, r.Height) / 2f + 2f * scale, t = MathF.Max(2f, 2.5f * scale);
        Raylib.DrawRing(centre, radius - 1f * scale, radius + t + 1f * scale, 0f, 360f, 32, Black);
        Raylib.DrawRing(centre, radius, radius + t, 0f, 360f, 32, White);
    }

    static void Chevron(Rectangle r, float scale)
    {
        float w = MathF.Max(12f * scale, r.Width * 0.35f), h = w * 0.5f;
        var tip = new Vector2(r.X + r.Width / 2f, r.Y - 4f * scale);
        for (int k = 0; k < 2; k++)
        {
            var at = tip - new Vector2(0, k * h * 0.8f);
            var left = at + new Vector2(-w / 2f, -h);
            var right = at + new Vector2(w / 2f, -h);
            Raylib.DrawLineEx(left, at, MathF.Max(3f, 5f * scale) + 2f * scale, Black);
            Raylib.DrawLineEx(at, right, MathF.Max(3f, 5f * scale) + 2f * scale, Black);
            Raylib.DrawLineEx(left, at, MathF.Max(3f, 5f * scale), White);
            Raylib.DrawLineEx(at, right, MathF.Max(3f, 5f * scale), White);
        }
    }
}
