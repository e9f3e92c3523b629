namespace QuorvelFramework;

/// <summary>A strategy that loads assets by resource path and remembers them until unloaded.</summary>
public interface IResourceManager
{
    Dictionary<string, object> resourcesDic { get; set; }

    T? Load<T>(string path) where T : class;

    void UnLoad(string path);
}
