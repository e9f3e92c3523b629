using System.Numerics;
using Rlgl = Raylib_cs.Rlgl;

namespace Engine.Raylib;

/// <summary>
/// The one place where our left-handed world (X right, Y up, Z forward) meets OpenGL's right-handed one.
/// The view mirrors Z, so the camera looks down GL's -Z and the projection is GL's usual one. Our triangles are
/// clockwise seen from the front, which GL calls back faces, so 3D drawing culls GL's front faces instead.
/// Matrices are built in our row-vector convention and handed to raylib transposed, as its layout wants.
/// </summary>
internal static class GlSpace
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private static readonly Matrix4x4 _mirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>raylib's view matrix for a camera whose world-to-camera transform (ours, camera looking +Z) is given.</summary>
    public static Matrix4x4 View(Matrix4x4 worldToCamera) => Matrix4x4.Transpose(worldToCamera * _mirrorZ);

    /// <summary>raylib's projection for a perspective camera; vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        var m = new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
        return Matrix4x4.Transpose(m);
    }

    /// <summary>raylib's projection for an orthographic camera showing 2 x halfHeight world units vertically.</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        var m = new Matrix4x4(
            1f / (halfHeight * aspect), 0, 0, 0,
            0, 1f / halfHeight, 0, 0,
            0, 0, -2f / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);
        return Matrix4x4.Transpose(m);
    }

    /// <summary>raylib's model matrix for an object whose local-to-world transform is given.</summary>
    public static Matrix4x4 Model(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld);

    /// <summary>Culls the faces that are back faces in our world.</summary>
    public static void Begin3DCulling()
    {
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
    }

    /// <summary>Gives raylib's 2D drawing its usual culling back.</summary>
    public static void End3DCulling() => Rlgl.SetCullFace(CullBack);
}
