using Engine;


/// <summary>A run of points (<see cref="Start"/>, <see cref="Count"/>) that must all land inside <see cref="Area"/> (pixels, y up).</summary>
internal readonly record struct FramingSet(int Start, int Count, Rect Area);
