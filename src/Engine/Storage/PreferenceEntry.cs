namespace Engine.Storage;

/// <summary>One preference: its type and its value (the other fields stay at their defaults).</summary>
internal readonly record struct PreferenceEntry(PreferenceKind Kind, int Int, float Float, string? Text)
{
    public static PreferenceEntry Of(int value) => new(PreferenceKind.Int, value, 0f, null);

    public static PreferenceEntry Of(float value) => new(PreferenceKind.Float, 0, value, null);

    public static PreferenceEntry Of(string value) => new(PreferenceKind.String, 0, 0f, value);

    // The form earlier builds wrote into the note of a wrongly typed entry: the note names the copy kept aside, so
    // the same wrong entry keeps the same copy across versions.
    public override string ToString() => $"Entry {{ Kind = {Kind}, Int = {Int}, Float = {Float}, Text = {Text} }}";
}
