namespace QuorvelFramework;

/// <summary>A placeholder strategy for packed asset bundles: it loads nothing.</summary>
public class QAssetBundle : IResourceManager
{
    public Dictionary<string, object> resourcesDic { get; set; } = new();

    public T? Load<T>(string key) where T : class => null;

    public void UnLoad(string path)
    {
    }
}
