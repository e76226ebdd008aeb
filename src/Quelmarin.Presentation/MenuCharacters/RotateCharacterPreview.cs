using System.Numerics;

namespace Quelmarin.Presentation.MenuCharacters;

/// <summary>Where a turn of the fighter on show comes from: a stick, a drag. The menus above decide who may turn it.</summary>
public interface IPreviewTurnInput
{
    /// <summary>Degrees to turn by in this engine frame, clockwise seen from above; zero for none.</summary>
    float DegreesThisFrame();
}

/// <summary>
/// Turns the fighter on show about its own up axis, for the player who is dressing it. A stick turns it by a fixed
/// step each engine frame, not by frame time, so that a slow frame never spins it further than a fast one.
/// </summary>
public sealed class RotateCharacterPreview : Component
{
    /// <summary>How far the stick must lean before the fighter turns.</summary>
    public const float DeadZone = 0.1f;

    /// <summary>Degrees a frame at full lean.</summary>
    public const float DegreesPerFrame = 3;

    public IPreviewTurnInput? Input { get; set; }

    /// <summary>The turn for a stick's lean: none inside the dead zone, else proportional.</summary>
    public static float DegreesFor(float axis) => MathF.Abs(axis) > DeadZone ? DegreesPerFrame * axis : 0;

    protected override void OnUpdate()
    {
        if (Input?.DegreesThisFrame() is { } degrees and not 0)
            Turn(degrees);
    }

    public void Turn(float degrees) =>
        Object.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180);
}
