namespace QuorvelFramework;

/// <summary>A JSON table store: read-only configuration tables and writable data tables seeded from them.</summary>
public interface IJsonQ
{
    T ReaderConfig<T>(string jsonPath);

    T ReaderData<T>(string jsonPath);

    bool WriterJson<T>(T list, string jsonPath);
}
