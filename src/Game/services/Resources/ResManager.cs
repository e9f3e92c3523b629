/*
 * Passes loads and unloads by path to one strategy object, chosen in the constructor and kept for
 * as long as the instance lives.
 */
namespace QuorvelFramework;

/// <summary>Loads assets by resource path once and keeps them until unloaded.</summary>
public class ResManager : Singleton<ResManager>
{
    public enum LoadingMethod
    {
        /// <summary>
        /// Zero is what loadingMethod holds when the constructor reads it, which makes this the
        /// strategy in use.
        /// </summary>
        Resources = 0,
        AssetBundle = 1,
    }

    public LoadingMethod loadingMethod;
    private readonly IResourceManager _res;

    private ResManager()
    {
        _res = loadingMethod switch
        {
            LoadingMethod.Resources => new QResource(),
            LoadingMethod.AssetBundle => new QAssetBundle(),
            _ => throw new ArgumentOutOfRangeException(nameof(loadingMethod), loadingMethod, "Unknown loading method."),
        };
    }

    internal IResourceManager Strategy => _res;

    public T? Load<T>(string path) where T : class => _res.Load<T>(path);

    public void UnLoad(string path) => _res.UnLoad(path);
}
