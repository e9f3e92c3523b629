namespace Engine.Assets;

/// <summary>A fault in authored content: what is wrong, to be reported with the file and the place.</summary>
internal sealed class ContentError : Exception
{
    public ContentError(string message)
        : base(message)
    {
    }
}
