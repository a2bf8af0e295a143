using System.Numerics;
using Oncoming.Desktop.Render;
using Raylib_cs;
using Xunit;

namespace Oncoming.Tests;

public class MeshBatchOrderTests
{
    static Matrix4x4 At(float z) => Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0, 0, z));
    static float[] Places(MeshBatches.Batch b) => b.Transforms.Take(b.Count).Select(m => m.M34).ToArray();

    [Fact]
    // Copies go to one batch per mesh, colour, glow and sides drawn, in the order they came (blending
    // of see-through copies depends on it); a cleared batch is kept, empty, for the next frame.
    public void Copies_are_batched_by_what_draws_them_alike_and_keep_their_order()
    {
        var batches = new MeshBatches();
        var mesh = new Mesh { VaoId = 7 };
        var red = new Color(200, 10, 10, 255);
        foreach (var z in new[] { 50f, 5f, 20f })
        {
            batches.Add(mesh, red, false, MeshSides.Front, At(z));
            batches.Add(mesh, red, false, MeshSides.FrontMirrored, At(z + 1));
            batches.Add(mesh, red, true, MeshSides.Front, At(z + 2));
            batches.Add(mesh, new Color(200, 10, 10, 128), false, MeshSides.Front, At(z + 3));
        }
        Assert.Equal(4, batches.Batches.Count);
        Assert.Equal(new[] { 50f, 5f, 20f }, Places(batches.Batches[0]));
        Assert.Equal(new[] { 51f, 6f, 21f }, Places(batches.Batches[1]));
        Assert.Equal(MeshSides.FrontMirrored, batches.Batches[1].Sides);
        Assert.True(batches.Batches[2].Emissive);
        Assert.Equal(new[] { 53f, 8f, 23f }, Places(batches.Batches[3]));
        batches.Clear();
        Assert.Equal(4, batches.Batches.Count);
        Assert.All(batches.Batches, b => Assert.Equal(0, b.Count));
    }
}
