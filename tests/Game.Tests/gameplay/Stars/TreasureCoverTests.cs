/*
 * Checks which ice vertices hide a treasure seen along Z, and how many of those are still in play.
 * A TreasureCover takes the ice vertices, the matrix that places them and the treasure's mesh;
 * Covers answers for one vertex index, and Left counts the covering vertices found in a VertexSet.
 * Lower Z is nearer the viewer, so ice at Z = -1 is in front.
 */
using System.Numerics;
using QuorvelFramework;

namespace Game.Tests.gameplay.Stars;

public sealed class TreasureCoverTests
{
    // A treasure shaped as the triangle (0, 0), (2, 0), (0, 2), standing between z = 0 and z = 0.1.
    private static readonly Vector3[] _treasure = [new(0f, 0f, 0f), new(2f, 0f, 0f), new(0f, 2f, 0.1f)];
    private static readonly int[] _triangle = [0, 1, 2];

    /// <summary>
    /// (1, 1) lies on the slanted edge x + y = 2 and counts, while 1.001 + 1 is just past it. (1.5,
    /// 1.5) is inside the bounding box but outside the triangle, so a box check alone would not do.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, -1f, true)]
    [InlineData(0f, 0f, -1f, true)]
    [InlineData(1f, 1f, -1f, true)]
    [InlineData(1.001f, 1f, -1f, false)]
    [InlineData(-0.001f, 0.5f, -1f, false)]
    [InlineData(1.5f, 1.5f, -1f, false)]
    [InlineData(0.5f, 0.5f, 0.05f, false)]
    [InlineData(0.5f, 0.5f, 1f, false)]
    public void Ice_hides_the_treasure_where_it_stands_in_front_of_its_outline_edges_included(float x, float y, float z, bool covers)
    {
        var cover = new TreasureCover([new Vector3(x, y, z)], Matrix4x4.Identity, _treasure, _triangle);

        Assert.Equal(covers, cover.Covers(0));
    }

    [Fact]
    public void The_ice_is_placed_in_the_world_before_it_is_compared()
    {
        // Local (5, 5) sits at world (0.5, 0.5) once the ice is moved by (-4.5, -4.5).
        var cover = new TreasureCover([new Vector3(5f, 5f, -1f)], Matrix4x4.CreateTranslation(-4.5f, -4.5f, 0f), _treasure, _triangle);

        Assert.True(cover.Covers(0));
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2, 3 }, 2)]
    [InlineData(new[] { 0, 2, 3 }, 1)]
    [InlineData(new[] { 2, 3 }, 0)]
    public void The_treasure_is_freed_when_the_last_vertex_in_front_of_it_has_melted(int[] inPlay, int left)
    {
        // Vertices 0 and 1 lie over the triangle, 2 and 3 beside it. With only 2 and 3 in play
        // nothing covers the treasure, so the answer is 0 although ice remains.
        Vector3[] ice = [new(0.2f, 0.2f, -1f), new(0.4f, 0.4f, -1f), new(3f, 3f, -1f), new(-1f, 0.5f, -1f)];
        var cover = new TreasureCover(ice, Matrix4x4.Identity, _treasure, _triangle);

        Assert.Equal(2, cover.CoveringCount);
        var set = new VertexSet();
        foreach (var vertex in inPlay)
        {
            set.Add(vertex);
        }

        Assert.Equal(left, cover.Left(set));
    }
}
