namespace Engine.UI;

/// <summary>A component that knows the size it would like, in local units (content-size fitters read it).</summary>
public interface ILayoutElement
{
    float PreferredWidth { get; }

    float PreferredHeight { get; }
}
