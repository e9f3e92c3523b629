using Engine;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering;

/// <summary>Widens the camera's view on screens taller than 750 × 1334, so the width of the scene stays in view.</summary>
public class CameraUnit : Behaviour
{
    private const float DesignWidth = 750f;
    private const float DesignHeight = 1334f;

    /// <summary>The factor the camera's view was multiplied by (1 until the first frame).</summary>
    public float Factor { get; private set; } = 1f;

    /// <summary>The design height for a screen of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static int DesignedHeight(int width, int height) =>
        (float)height / width > DesignHeight / DesignWidth
            ? (int)Math.Round(DesignWidth / width * height, MidpointRounding.ToEven)
            : (int)DesignHeight;

    protected override void OnFirstFrame()
    {
        var b = DesignedHeight(Screen.Width, Screen.Height);
        var c = b / DesignHeight;
        Factor = c;
        var camera = GetComponent<Camera>();
        if (camera == null)
        {
            return;
        }

        if (!camera.Orthographic)
        {
            camera.FieldOfView *= c;
        }
        else
        {
            Log.Info(c.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Log.Info(camera.OrthographicSize.ToString(System.Globalization.CultureInfo.InvariantCulture));
            camera.OrthographicSize *= c;
        }
    }
}
