/*
 * Gets size, folder and file name from ScreenshotFile in that order, since each feeds the next,
 * and stops without the success message when folder, name or capture fails.
 */
using Engine;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering;

/// <summary>Saves a screenshot of the game window below the application data folder when P is pressed.</summary>
public class ScreenShot : Behaviour
{
    protected override void OnFrame()
    {
        if (!Input.GetKeyDown(Key.P))
        {
            return;
        }

        var size = ScreenshotFile.Size();
        var folder = ScreenshotFile.Folder(size);
        if (folder == null || !CaptureFolder.Ensure(folder))
        {
            return;
        }

        // Needs the folder that Ensure provides; taken before the capture, so 4 files already
        // there are logged as 5.
        var count = Directory.GetFiles(folder).Length;
        var fileName = ScreenshotFile.Name(folder, size);
        if (fileName == null || !ScreenCapture.CaptureScreenshot(Path.Combine(folder, fileName)))
        {
            return;
        }

        Log.Info("***截图成功:" + fileName + "  |***存放路径" + folder + "  |***该尺寸数量" + (count + 1));
    }
}
