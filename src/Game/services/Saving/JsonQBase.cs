using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Storage;

namespace QuorvelFramework;

/// <summary>Reads configuration tables, regenerating a missing one from its source workbook.</summary>
public class JsonQBase
{
    internal static readonly JsonSerializerOptions MapperOptions = new() { IncludeFields = true };

    /// <summary>Why the tables' generic readers and writers are not for a trimmed or ahead-of-time compiled program.</summary>
    public const string ByReflection = "Tables of any class are read and written through System.Text.Json's reflection, which needs the class's members at run time.";

    [RequiresUnreferencedCode(JsonQBase.ByReflection), RequiresDynamicCode(JsonQBase.ByReflection)]
    protected virtual T OnlyReaderJson<T>(string jsonPath)
    {
        var resource = ResManager.QInstance.Load<TextAsset>(jsonPath);
        Log.Info(jsonPath);
        if (resource == null || string.IsNullOrEmpty(resource.Text))
        {
            Regenerate(jsonPath);
            resource = ResManager.QInstance.Load<TextAsset>(jsonPath);
        }

        var text = resource?.Text;
        if (string.IsNullOrEmpty(text))
        {
            throw new InvalidDataException("The configuration table " + jsonPath + " is missing and could not be regenerated.");
        }

        return JsonSerializer.Deserialize<T>(text, MapperOptions)!;
    }

    // Written into the assets folder, where resource loading looks, and the earlier miss forgotten so the next
    // load finds the new table.
    private static void Regenerate(string jsonPath)
    {
        var excelPath = Path.Combine(AppPaths.StreamingAssets, jsonPath.Split('_')[0] + ".xlsx");
        var root = Assets.Root;
        var outFolder = Path.Combine(root, Path.GetDirectoryName(jsonPath) ?? string.Empty);
        Log.Info(outFolder);
        // The path is a name from outside; neither the workbook read nor the table written may leave its folder.
        if (!PathSet.IsInside(AppPaths.StreamingAssets, excelPath) || !PathSet.IsInside(root, outFolder))
        {
            Log.Error("Refused the configuration table path " + jsonPath + ": it leads outside the game's folders");
            return;
        }

        ExcelToJson.ExcelToJsonConvertor(excelPath, outFolder, null, true, false, Path.GetFileNameWithoutExtension(jsonPath));
        Assets.Forget(jsonPath);
    }
}
