/*
 * Wraps one loaded shader and writes its uniforms through raylib. The constructor looks the
 * locations up once by name, and the setters send values through them, passing over uniforms the
 * shader does not have. The texture transform and the show value are remembered and sent only when
 * they change, so other code must not write those two uniforms on the same shader. Light data is
 * not remembered and goes out on each SetLights call to a lit shader.
 */
using System.Numerics;
using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace Engine.Raylib;

/// <summary>A loaded built-in shader, its blending and the locations of the uniforms the renderer sets.</summary>
internal sealed class ShaderProgram
{
    private readonly int _texTransform;
    private readonly int _ambient;
    private readonly int _viewPos;
    private readonly int _lightCount;
    private readonly int _lightVector;
    private readonly int _lightColor;
    private readonly int _show;

    // Uniforms keep their values between draws: most draws repeat the last ones, and each set costs a GL call.
    private Vector4 _lastTexTransform = new(float.NaN);
    /// <summary>
    /// NaN is unequal to everything, itself included, so the first SetShow call sends its value
    /// even when that is 0.
    /// </summary>
    private float _lastShow = float.NaN;

    public ShaderProgram(string name, RlShader shader, BlendMode blend, bool lit)
    {
        Name = name;
        Shader = shader;
        Blend = blend;
        Lit = lit;
        // GetShaderLocation answers -1 for a name the linked shader does not have, which includes
        // uniforms the GLSL compiler dropped as unused; Set skips those.
        _texTransform = Raylib_cs.Raylib.GetShaderLocation(shader, "texTransform");
        _ambient = Raylib_cs.Raylib.GetShaderLocation(shader, "ambientColor");
        _viewPos = Raylib_cs.Raylib.GetShaderLocation(shader, "viewPos");
        _lightCount = Raylib_cs.Raylib.GetShaderLocation(shader, "lightCount");
        _lightVector = Raylib_cs.Raylib.GetShaderLocation(shader, "lightVector");
        _lightColor = Raylib_cs.Raylib.GetShaderLocation(shader, "lightColor");
        _show = Raylib_cs.Raylib.GetShaderLocation(shader, "show");
    }

    public string Name { get; }

    public RlShader Shader { get; }

    public BlendMode Blend { get; }

    public bool Lit { get; }

    /// <summary>Texture scale in xy, offset in zw.</summary>
    public void SetTextureTransform(Vector2 scale, Vector2 offset)
    {
        var value = new Vector4(scale.X, scale.Y, offset.X, offset.Y);
        if (value != _lastTexTransform)
        {
            _lastTexTransform = value;
            Set(_texTransform, value, ShaderUniformDataType.Vec4);
        }
    }

    public void SetShow(float worldZ)
    {
        if (worldZ != _lastShow)
        {
            _lastShow = worldZ;
            Set(_show, worldZ, ShaderUniformDataType.Float);
        }
    }

    public void SetLights(in LightSet lights, Vector3 viewPosition)
    {
        if (!Lit)
        {
            return;
        }

        Set(_ambient, lights.Ambient, ShaderUniformDataType.Vec3);
        Set(_viewPos, viewPosition, ShaderUniformDataType.Vec3);
        Set(_lightCount, lights.Count, ShaderUniformDataType.Int);
        // With a count of 0 only the count changes and the arrays keep their earlier contents.
        // With 3 lights, entries 0 to 2 are overwritten and later ones stay as they were.
        if (_lightVector >= 0 && lights.Count > 0)
        {
            Raylib_cs.Raylib.SetShaderValueV<Vector4>(Shader, _lightVector, lights.Vectors, ShaderUniformDataType.Vec4, lights.Count);
            Raylib_cs.Raylib.SetShaderValueV<Vector4>(Shader, _lightColor, lights.Colors, ShaderUniformDataType.Vec4, lights.Count);
        }
    }

    private void Set<T>(int location, T value, ShaderUniformDataType type)
        where T : unmanaged
    {
        if (location >= 0)
        {
            Raylib_cs.Raylib.SetShaderValue(Shader, location, value, type);
        }
    }
}
