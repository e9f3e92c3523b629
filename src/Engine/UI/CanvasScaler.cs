using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Makes one reference layout fit every window shape: the canvas is the reference resolution scaled to the
/// screen, matching the screen's width (0), its height (1) or a blend (logarithmic, so halves and doubles balance).
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    [Authored]
    private ScaleMode _scaleMode = ScaleMode.ScaleWithScreenSize;

    [Authored]
    private Vector2 _referenceResolution = new(750f, 1334f);

    [Authored]
    private float _matchWidthOrHeight;

    [Authored]
    private float _scaleFactor = 1f;

    [Authored]
    private float _referencePixelsPerUnit = 100f;

    /// <summary>How the canvas's units follow the screen size: a constant factor, or fitted to a reference resolution.</summary>
    public ScaleMode ScaleMode
    {
        get => _scaleMode;
        set => _scaleMode = value;
    }

    /// <summary>The screen size (pixels) the layout was made for.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (value.X <= 0f || value.Y <= 0f)
            {
                throw new ArgumentException($"A reference resolution needs a positive size, not {value}.", nameof(value));
            }

            _referenceResolution = value;
        }
    }

    /// <summary>0 matches the width, 1 the height; values between blend the two.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => _matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The scale factor of the constant mode.</summary>
    public float ConstantScaleFactor
    {
        get => _scaleFactor;
        set
        {
            if (value <= 0f)
            {
                throw new ArgumentException($"A scale factor must be positive, not {value}.", nameof(value));
            }

            _scaleFactor = value;
        }
    }

    /// <summary>Sprite pixels per canvas unit at a sprite's own pixels-per-unit.</summary>
    public float ReferencePixelsPerUnit
    {
        get => _referencePixelsPerUnit;
        set => _referencePixelsPerUnit = value;
    }

    /// <summary>Tells the canvas to scale by this scaler.</summary>
    protected internal override void OnActivate() => TellCanvas();

    /// <summary>Tells the canvas to stop scaling by this scaler.</summary>
    protected internal override void OnDeactivate() => TellCanvas();

    /// <summary>Screen pixels per canvas unit for a screen of the given size in pixels.</summary>
    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (_scaleMode == ScaleMode.ConstantPixelSize)
        {
            return _scaleFactor > 0f ? _scaleFactor : 1f;
        }

        var reference = _referenceResolution;
        if (screenWidth <= 0 || screenHeight <= 0 || reference.X <= 0f || reference.Y <= 0f)
        {
            return 1f;
        }

        var match = Math.Clamp(_matchWidthOrHeight, 0f, 1f);
        var logWidth = MathF.Log2(screenWidth / reference.X);
        var logHeight = MathF.Log2(screenHeight / reference.Y);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * match));
    }

    private void TellCanvas()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas != null)
        {
            canvas.ForgetScaler();
            canvas.Refresh();
        }
    }
}
