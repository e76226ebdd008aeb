namespace Quelmarin.Presentation.Cameras;

/// <summary>One way of placing the game camera. Every mode looks level along +z.</summary>
public abstract class CameraModeBase : DataAsset
{
    /// <summary>Degrees from the bottom of the picture to its top, whatever the window's shape.</summary>
    public float FieldOfView { get; init; } = 40;

    /// <summary>Where the camera belongs in this rendered frame.</summary>
    public abstract Vector3 UpdateMode(frame_data f, IGameMode m, Matrix4x4 projection);

    /// <summary>Forgets where it was, so that it starts over when it is next used.</summary>
    public abstract void Reset();
}
