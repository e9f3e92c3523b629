/// <summary>Which series <see cref="CameraRenderShot"/> captures: objects switched on one by one, or meshes swapped in.</summary>
public enum ShotMode
{
    Active = 0,
    SkinMesh = 1,
}
