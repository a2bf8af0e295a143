using System.Numerics;
using Raylib_cs;

namespace Oncoming.Desktop.Render;

/// <summary>
/// This frame's copies of each mesh in each colour, ready for one instanced draw per batch.
/// Batches and their arrays are kept from frame to frame, so gathering allocates nothing once warm.
/// </summary>
public sealed class MeshBatches
{
    public sealed class Batch
    {
        public Mesh Mesh;
        public Color Colour;
        public bool Emissive;
        public MeshSides Sides;
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;
    }

    readonly Dictionary<(uint vao, uint colour, bool emissive, MeshSides sides), Batch> byKey = new();
    public readonly List<Batch> Batches = new();

    public void Clear()
    {
        // Fading colours make many short-lived batches: let go of those unused last frame when they pile up.
        if (Batches.Count > 256)
        {
            for (int i = Batches.Count - 1; i >= 0; i--)
            {
                var b = Batches[i];
                if (b.Count > 0) continue;
                byKey.Remove((b.Mesh.VaoId, Pack(b.Colour), b.Emissive, b.Sides));
                Batches.RemoveAt(i);
            }
        }
        for (int i = 0; i < Batches.Count; i++) Batches[i].Count = 0;
    }

    static uint Pack(Color c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);

    public void Add(Mesh mesh, Color colour, bool emissive, MeshSides sides, Matrix4x4 raylibTransform)
    {
        var key = (mesh.VaoId, Pack(colour), emissive, sides);
        if (!byKey.TryGetValue(key, out var b))
        {
            b = new Batch { Mesh = mesh, Colour = colour, Emissive = emissive, Sides = sides };
            byKey[key] = b;
            Batches.Add(b);
        }
        if (b.Count == b.Transforms.Length) Array.Resize(ref b.Transforms, b.Count * 2);
        b.Transforms[b.Count++] = raylibTransform;
    }
}

/// <summary>Which faces of a placed mesh are drawn: the front ones (as placed, or mirrored once more), or both for a flat mesh.</summary>
public enum MeshSides : byte { Front, FrontMirrored, Both }
