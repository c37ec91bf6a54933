using System.Numerics;
using App.Rendering;
using Engine;

namespace App.Tests;

public sealed class InstanceChunksTests
{
    private static Matrix4x4[] Row(int count, float spacing) =>
        Enumerable.Range(0, count).Select(i => Matrix4x4.CreateScale(1f, 2f, 1f) * Matrix4x4.CreateTranslation(i * spacing, 0f, 5f)).ToArray();

    [Fact]
    public void Instances_merge_by_cell_in_their_order_with_world_positions_and_boxes()
    {
        Mesh quad = Mesh.Quad();
        // 40 instances a fifteenth of a cell apart: cells from the first give 15 + 15 + 10.
        float spacing = InstanceChunks.CellSize / 15f;
        InstanceChunks chunks = InstanceChunks.Build(quad, Row(40, spacing), "Field");

        Assert.Equal([15, 15, 10], chunks.Chunks.Select(c => c.Instances));
        Assert.Equal(quad.TriangleCount, chunks.TrianglesPerInstance);
        InstanceChunks.Chunk second = chunks.Chunks[1];
        Assert.Equal(15 * quad.VertexCount, second.Mesh.VertexCount);
        Assert.Equal(15 * quad.TriangleCount, second.Mesh.TriangleCount);
        // Its first instance is the 16th, at the second cell's edge, stretched twice in y; the indices point into its own vertices.
        Assert.Equal(Vector3.Transform(quad.Vertices[0], Matrix4x4.CreateScale(1f, 2f, 1f) * Matrix4x4.CreateTranslation(15 * spacing, 0f, 5f)), second.Mesh.Vertices[0]);
        Assert.Equal(quad.Indices[0] + quad.VertexCount, second.Mesh.Indices[quad.Indices.Length]);
        Assert.Equal(new Vector3(15 * spacing - 0.5f, -1f, 5f), second.Bounds.Min);
        Assert.Equal(new Vector3(29 * spacing + 0.5f, 1f, 5f), second.Bounds.Max);
        foreach (InstanceChunks.Chunk c in chunks.Chunks)
        {
            foreach (Vector3 n in c.Mesh.Normals.ToArray()) Assert.Equal(1f, n.Length(), 4);
        }
    }

    [Fact]
    public void A_cell_too_full_for_16_bit_indices_spills_into_more_chunks_and_nothing_gives_none()
    {
        Mesh cube = Mesh.Cube();
        int fit = Mesh.MaxVertices / cube.VertexCount;
        // All in one spot: one cell, more instances than one mesh can hold.
        var same = Enumerable.Repeat(Matrix4x4.Identity, fit + 3).ToArray();
        InstanceChunks chunks = InstanceChunks.Build(cube, same, "Pile");
        Assert.Equal([fit, 3], chunks.Chunks.Select(c => c.Instances));
        Assert.Empty(InstanceChunks.Build(cube, ReadOnlySpan<Matrix4x4>.Empty, "None").Chunks);
    }

    [Theory]
    [InlineData(100, 5f, 100)]
    [InlineData(100, InstanceChunks.FullDensityDistance, 100)]
    [InlineData(100, InstanceChunks.FullDensityDistance * 2f, 36)] // (1/2)^1.5 = 0.354, rounded up
    [InlineData(100, 1000f, 10)] // never thinner than the far share
    [InlineData(1, 1000f, 1)] // a lone instance stays
    [InlineData(0, 1000f, 0)]
    [InlineData(100, -3f, 100)] // beside or behind the eye: near
    public void Far_cells_draw_a_share_of_their_instances(int instances, float distance, int shown) =>
        Assert.Equal(shown, InstanceChunks.ShownAt(instances, distance));
}
