/// <summary>What a button of the shape demo's menu does.</summary>
public enum ShapeMenuAction
{
    Show,
    MoreFirst,
    FewerFirst,
    MoreSecond,
    FewerSecond,
    Larger,
    Smaller,
    Wireframe,
    Normals,
    ZoomIn,
    ZoomOut,
    ResetView,
}
