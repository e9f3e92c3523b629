using Engine;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering;

/// <summary>Saves a screenshot of the game window below the application data folder when the space bar is pressed.</summary>
public class RenderCaptureDemo : Behaviour
{
    protected override void OnFrame()
    {
        if (!Input.GetKeyDown(Key.Space))
        {
            return;
        }

        var size = ScreenshotFile.Size();
        var folder = ScreenshotFile.Folder(size);
        if (folder == null || !CaptureFolder.Ensure(folder))
        {
            return;
        }

        var fileName = ScreenshotFile.Name(folder, size);
        if (fileName == null || !ScreenCapture.CaptureScreenshot(Path.Combine(folder, fileName)))
        {
            return;
        }

        Log.Info("***Screenshot" + fileName + "***");
    }
}
