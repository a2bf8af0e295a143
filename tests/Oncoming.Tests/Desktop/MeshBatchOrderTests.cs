using System.Numerics;
using Oncoming.Desktop.Render;
using Raylib_cs;
using Xunit;

namespace Oncoming.Tests;

public class MeshBatchOrderTests
{
    // As the renderer hands them over: transposed, the place in the last column.
    static Matrix4x4 At(float z) => Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0, 0, z));
    static float[] Places(MeshBatches.Batch b) => b.Transforms.Take(b.Count).Select(m => m.M34).ToArray();

    [Fact]
    public void Solid_copies_are_drawn_nearest_first_and_see_through_ones_keep_their_order()
    {
        var batches = new MeshBatches();
        var mesh = new Mesh { VaoId = 7 };
        foreach (var z in new[] { 50f, 5f, 20f, -25f })
        {
            batches.Add(mesh, new Color(200, 10, 10, 255), false, MeshSides.Front, At(z));
            batches.Add(mesh, new Color(200, 10, 10, 128), false, MeshSides.Front, At(z));
        }
        batches.SortNearFirst(new Vector3(0, 0, 10));
        Assert.Equal(2, batches.Batches.Count);
        Assert.Equal(new[] { 5f, 20f, -25f, 50f }, Places(batches.Batches[0]));
        Assert.Equal(new[] { 50f, 5f, 20f, -25f }, Places(batches.Batches[1]));
    }
}
