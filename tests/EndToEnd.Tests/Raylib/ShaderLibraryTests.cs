/*
 * Checks row by row when ShaderLibrary.IsUntinted lets a draw skip its tint: the first row is the
 * accepted case, and each later row changes one input of it, so a failing row points at the
 * condition that broke.
 */
using System.Numerics;
using Engine;
using Engine.Raylib;
using Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace EndToEnd.Tests.Raylib;

public sealed class ShaderLibraryTests
{
    // The untinted program ignores the tint and the vertex colours, so it may only take draws where both are white.
    [Theory]
    [InlineData(Shader.Unlit, 255, 255, 255, 255, 0, true)]
    [InlineData(Shader.Unlit, 255, 255, 255, 254, 0, false)]
    [InlineData(Shader.Unlit, 128, 255, 255, 255, 0, false)]
    [InlineData(Shader.Unlit, 255, 255, 255, 255, 4, false)]
    [InlineData(Shader.Diffuse, 255, 255, 255, 255, 0, false)]
    [InlineData(Shader.ParticlesAlpha, 255, 255, 255, 255, 0, false)]
    public void Only_a_white_unlit_draw_without_vertex_colours_skips_the_tint(
        string shader, int r, int g, int b, int a, int colours, bool untinted)
    {
        var tint = new RlColor((byte)r, (byte)g, (byte)b, (byte)a);
        var mesh = new Mesh("Quad");
        mesh.SetVertices(new Vector3[4]);
        // Only the array length varies here: 0 stands for a mesh without colours, 4 gives one
        // default colour to each vertex.
        mesh.SetColors(new Color[colours]);

        Assert.Equal(untinted, ShaderLibrary.IsUntinted(shader, tint, MeshCache.HasColors(mesh)));
    }
}
