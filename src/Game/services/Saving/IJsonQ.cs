using System.Diagnostics.CodeAnalysis;
namespace QuorvelFramework;

/// <summary>A JSON table store: read-only configuration tables and writable data tables seeded from them.</summary>
public interface IJsonQ
{
    [RequiresUnreferencedCode(JsonQBase.ByReflection), RequiresDynamicCode(JsonQBase.ByReflection)]
    T ReaderConfig<T>(string jsonPath);

    [RequiresUnreferencedCode(JsonQBase.ByReflection), RequiresDynamicCode(JsonQBase.ByReflection)]
    T ReaderData<T>(string jsonPath);

    [RequiresUnreferencedCode(JsonQBase.ByReflection), RequiresDynamicCode(JsonQBase.ByReflection)]
    bool WriterJson<T>(T list, string jsonPath);
}
