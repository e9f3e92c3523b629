namespace Engine.UI;

/// <summary>A component that knows the size it would like, in local units (content-size fitters read it).</summary>
public interface ILayoutElement
{
    /// <summary>The width the content would like, in local units.</summary>
    float PreferredWidth { get; }

    /// <summary>The height the content would like, in local units.</summary>
    float PreferredHeight { get; }
}
