namespace Engine.UI;

/// <summary>Where a canvas lives.</summary>
public enum RenderMode
{
    /// <summary>Over everything, in screen pixels: one canvas unit times the scale factor is one pixel.</summary>
    ScreenSpaceOverlay,

    /// <summary>On a plane in front of a camera, at the plane distance, filling the camera's view.</summary>
    ScreenSpaceCamera,

    /// <summary>A rectangle in the 3D world, placed by its transform.</summary>
    WorldSpace,
}
