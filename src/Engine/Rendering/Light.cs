using System.Numerics;

namespace Engine.Rendering;

/// <summary>A light for the lit shaders: directional (along the object's forward) or a point light with a range.</summary>
public sealed class Light : Behaviour
{
    [Authored]
    private LightType _type = LightType.Directional;

    [Authored]
    private Color _color = Color.White;

    [Authored]
    private float _intensity = 1f;

    [Authored]
    private float _range = 10f;

    /// <summary>Directional or point.</summary>
    public LightType Type
    {
        get => _type;
        set => _type = value;
    }

    /// <summary>The light's colour, multiplied by its intensity when drawn.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Multiplies the colour; 1 is the colour as given.</summary>
    public float Intensity
    {
        get => _intensity;
        set
        {
            if (!(value >= 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"A light's intensity is 0 or more, not {value}.");
            }

            _intensity = value;
        }
    }

    /// <summary>Distance in world units at which a point light has faded to nothing.</summary>
    public float Range
    {
        get => _range;
        set
        {
            if (!(value > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"A light's range is positive, not {value}.");
            }

            _range = value;
        }
    }

    /// <summary>The direction a directional light shines, in world space (its object's forward).</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>Joins the lights the backend shades with.</summary>
    protected internal override void OnActivate() => RenderRegistry.Of(SceneObject.World).Lights.Add(this);

    /// <summary>Leaves the lights the backend shades with.</summary>
    protected internal override void OnDeactivate() => RenderRegistry.Of(SceneObject.World).Lights.Remove(this);
}
