using System.Numerics;
using Oncoming.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Oncoming.Desktop.Render;

/// <summary>
/// Soft additive halos in the world: vehicle lamps, seen from the side they face, grow with
/// distance so that oncoming traffic reads as two bright points long before its shape does, and
/// fade far less in fog than the bodies; and the crash's sparks.
/// </summary>
public sealed class Halos : IDisposable
{
    readonly struct Lamp
    {
        public readonly Vector3 Position, Facing;
        public readonly float Width;
        public readonly RColor Colour;
        public Lamp(Vector3 p, Vector3 f, float width, RColor c) { Position = p; Facing = f; Width = width; Colour = c; }
    }

    readonly Texture2D texture;
    Lamp[] lamps = new Lamp[64];
    int lampCount;

    public Halos()
    {
        var img = Raylib.GenImageGradientRadial(64, 64, 0f, RColor.White, new RColor(255, 255, 255, 0));
        texture = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
    }

    public void Clear() => lampCount = 0;

    /// <summary>A lamp piece of a drawn model: <paramref name="world"/> is the piece's frame in game coordinates.</summary>
    public void AddLamp(in Matrix4x4 pieceLocal, in Matrix4x4 objectWorld, Oncoming.Platform.Color colour)
    {
        var world = pieceLocal * objectWorld;
        var p = world.Translation;
        // A lamp faces out of the end of the model it sits at.
        var facing = Vector3.Normalize(Vector3.TransformNormal(new Vector3(0, 0, MathF.Sign(pieceLocal.Translation.Z)), objectWorld));
        if (lampCount == lamps.Length) Array.Resize(ref lamps, lamps.Length * 2);
        float width = new Vector3(world.M11, world.M12, world.M13).Length();
        lamps[lampCount++] = new Lamp(p, facing, width, new RColor((int)(colour.r * 255), (int)(colour.g * 255), (int)(colour.b * 255), 255));
    }

    /// <summary>Draws the halos for one camera; <paramref name="mirror"/> maps game coordinates to the drawing's.</summary>
    /// <remarks><paramref name="sparkLag"/>: seconds the picture is behind the sparks' last step (drawing between game frames).</remarks>
    public void Draw(Camera3D view, Vector3 eye, float fogDensity, IReadOnlyList<ScreenEffects.Spark> sparks, float sparkLag, Func<Vector3, Vector3> mirror)
    {
        if (lampCount == 0 && sparks.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Additive);
        for (int i = 0; i < lampCount; i++)
        {
            ref readonly var l = ref lamps[i];
            var toEye = eye - l.Position;
            float d = toEye.Length();
            if (d < 0.5f) continue;
            toEye /= d;
            float facing = Vector3.Dot(l.Facing, toEye);
            if (facing <= 0.1f) continue;
            // Lamps pierce the haze: a third of the fog the bodies get.
            float fog = d * fogDensity * 0.35f;
            float strength = facing * MathF.Exp(-fog * fog);
            if (strength < 0.02f) continue;
            // A halo a few times its lamp close up, and never smaller than a few pixels far away.
            float size = MathF.Max(l.Width * 3.7f, d * 0.018f);
            var c = l.Colour;
            var tint = new RColor((int)(c.R * strength), (int)(c.G * strength), (int)(c.B * strength), 255);
            Raylib.DrawBillboard(view, texture, mirror(l.Position + toEye * 0.4f), size, tint);
        }
        for (int i = 0; i < sparks.Count; i++)
        {
            var s = sparks[i];
            float left = 1f - s.Age / s.Life;
            var tint = new RColor(255, (int)(170 + 70 * left), (int)(60 * left), 255);
            tint = new RColor((int)(tint.R * left), (int)(tint.G * left), (int)(tint.B * left), 255);
            var at = s.Position - s.Velocity * sparkLag;
            if (at.Y < 0.05f) at.Y = 0.05f;
            Raylib.DrawBillboard(view, texture, mirror(at), 0.3f + 0.5f * left, tint);
        }
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadTexture(texture);
}
