/*
 * Checks the meshes that SlabBuilder makes from 2D outlines: a flat front at z = 0 and a rim
 * reaching back to the given depth. One theory runs over all the named shapes and tests which way
 * the triangles face and where the vertices lie; the other tests take a rounded block and compare
 * its front area, and the sign of the outline's distance, with known values.
 */
using System.Numerics;
using Engine.Rendering;
using LevelGen.Meshing;
using LevelGen.Shapes;

namespace Tools.Tests.LevelGen;

public class SlabBuilderTests
{
    public static TheoryData<string> Shapes => new() { "block", "heart", "star", "fish", "gem", "snowman", "crown" };

    /// <summary>
    /// Any name without its own arm yields the crown, so a new entry in Shapes needs an arm here or
    /// it silently tests the crown again.
    /// </summary>
    private static Outline Shape(string name) => name switch
    {
        "block" => Outlines.RoundedBlock(3f, 2.4f),
        "heart" => Outlines.Heart(3.2f),
        "star" => Outlines.Star(3.8f, 5, 0.5f),
        "fish" => Outlines.Fish(4.4f, 2.6f),
        "gem" => Outlines.Gem(3.8f, 3.6f),
        "snowman" => Outlines.Snowman(4.6f),
        _ => Outlines.Crown(4.8f, 3.6f),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_front_faces_the_camera_inside_the_outline_and_the_rim_faces_outwards(string name)
    {
        var outline = Shape(name);
        var mesh = SlabBuilder.Build(name, outline, 0.1f, 0.9f);

        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        var front = 0;
        var walls = 0;
        var inward = 0;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var (a, b, c) = (vertices[triangles[i]], vertices[triangles[i + 1]], vertices[triangles[i + 2]]);
            var normal = Mesh.FaceNormal(a, b, c);
            // A triangle with all three corners at z = 0 belongs to the front; any other is
            // counted as part of the rim.
            if (a.Z == 0 && b.Z == 0 && c.Z == 0)
            {
                front++;
                Assert.True(normal.Z < 0, $"front triangle {i / 3} faces away from the camera");
            }
            else
            {
                // A wall faces away from the slab: a step along its normal leaves the outline (the test can be
                // fooled only in the tight corners of a notch, where both sides of the step are near the edge).
                var centre = (a + b + c) / 3f;
                var outward = Vector2.Normalize(new Vector2(normal.X, normal.Y));
                // The outline distance grows outwards, so of two points 0.02 either side of the
                // wall, the one along the normal must have the larger distance.
                var inside = new Vector2(centre.X, centre.Y) - (outward * 0.02f);
                var outside = new Vector2(centre.X, centre.Y) + (outward * 0.02f);
                walls++;
                inward += outline.Distance(outside) > outline.Distance(inside) ? 0 : 1;
            }
        }

        Assert.True(front > 100);
        Assert.True(walls > 40);
        // Integer division allows one stray triangle per full 50: 120 walls allow two, and fewer
        // than 50 allow none.
        Assert.True(inward <= walls / 50, $"{inward} of {walls} rim triangles face into the slab");
        foreach (var v in vertices)
        {
            // Grid points pulled onto the edge land on it, give or take a little at the cusp of a notch.
            Assert.True(outline.Distance(new Vector2(v.X, v.Y)) < 0.05f, $"vertex {v} lies outside the outline");
            Assert.True(v.Z is 0f or 0.9f);
        }
    }

    [Fact]
    public void A_block_keeps_the_box_builder_grid_and_covers_its_outline()
    {
        var outline = Outlines.RoundedBlock(3f, 2.4f);

        var mesh = SlabBuilder.Build("Block", outline, 0.05f, 0.9f);

        var area = 0f;
        var triangles = mesh.Triangles;
        var vertices = mesh.Vertices;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var (a, b, c) = (vertices[triangles[i]], vertices[triangles[i + 1]], vertices[triangles[i + 2]]);
            if (a.Z == 0 && b.Z == 0 && c.Z == 0)
            {
                // The normal is not unit length: its size is twice the triangle's area. Front
                // normals have negative z, so subtracting half of z adds a positive area.
                area -= Mesh.FaceNormal(a, b, c).Z / 2f;
            }
        }

        Assert.InRange(area, outline.Area() * 0.97f, outline.Area() * 1.01f);
        Assert.False(mesh.ExceedsDrawLimit);
        Assert.Equal(new Vector3(0, 0, -1), mesh.Normals[0]);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(1.4f, 0f, true)]
    [InlineData(1.6f, 0f, false)]
    [InlineData(0f, 1.3f, false)]
    public void The_outline_distance_is_negative_inside_and_positive_outside(float x, float y, bool inside)
    {
        // The block is centred on the origin and reaches 1.5 along x and 1.2 along y, so 1.4 is
        // inside while x = 1.6 and y = 1.3 are outside.
        var outline = Outlines.RoundedBlock(3f, 2.4f);

        Assert.Equal(inside, outline.Distance(new Vector2(x, y)) < 0);
    }
}
