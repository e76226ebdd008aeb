using System.Numerics;

namespace Quelmarin.Game.UI.Quality;

/// <summary>Turns its object at a steady rate on the unscaled clock, from the unturned pose at each enable.</summary>
public sealed class Rotator : Component
{
    /// <summary>Degrees a second about x, y and z.</summary>
    public Vector3 angleSpeed = new(0, 360, 0);
    public float startTime;

    protected override void OnEnabled() => startTime = Clock.UnscaledTime;

    protected override void OnUpdate() =>
        Object.Rotation = Rotations.FromDegrees(angleSpeed * (Clock.UnscaledTime - startTime));
}
