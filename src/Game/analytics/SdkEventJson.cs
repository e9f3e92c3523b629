using System.Text.Json.Serialization;

/// <summary>The event lines' writer, generated rather than reflected, for the kinds of values the services record.</summary>
[JsonSerializable(typeof(Dictionary<string, object?>))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(double))]
internal sealed partial class SdkEventJson : JsonSerializerContext;
