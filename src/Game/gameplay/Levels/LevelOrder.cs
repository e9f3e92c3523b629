/*
 * Builds a resource path from the number as given and returns the loaded template itself, not an
 * instance.
 */
using Engine;
using Engine.Diagnostics;

namespace QuorvelFramework;

/// <summary>Loads a level template by its number, without cycling.</summary>
public class LevelOrder
{
    public SceneObject? GetLevelObj(int levelNumber)
    {
        // Number 7 gives "Level/7", without the "Level/Level" prefix that LevelManager uses.
        var path = "Level/" + levelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var template = ResManager.QInstance.Load<SceneObject>(path);
        if (template == null)
        {
            Log.Error("Not find " + path);
        }

        // Still null after a failed load, so callers must check.
        return template;
    }
}
