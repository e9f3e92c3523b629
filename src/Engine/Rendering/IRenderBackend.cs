namespace Engine.Rendering;

/// <summary>What a drawing backend offers the engine beyond drawing: screen capture and reading render targets.</summary>
public interface IRenderBackend
{
    /// <summary>Saves the screen as a PNG at <paramref name="path"/> once the current frame is drawn.</summary>
    void CaptureScreen(string path);

    /// <summary>The pixels a render texture holds now, as a readable texture (rows from the top).</summary>
    Texture ReadPixels(RenderTexture renderTexture);
}
