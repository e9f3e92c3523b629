namespace QuorvelFramework;

/// <summary>A plain singleton that can finish its set-up once it has been constructed.</summary>
public interface ISingleton
{
    void OnSingletonInit();
}
