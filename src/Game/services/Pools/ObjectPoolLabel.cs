/// <summary>
/// The key of a pool: its display name, the resource path of its template ("FromScript" for a pool made from an
/// object) and the number of pools there were when it was made. Equal when all three are equal.
/// </summary>
public readonly record struct ObjectPoolLabel(string Name, string Path, int Id);
