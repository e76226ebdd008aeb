using Quelmarin.Engine.Animation;

namespace Quelmarin.Presentation.Cameras;

/// <summary>A jolt and a tremor, each with an envelope over the time 0 to 1. Rotations are in degrees.</summary>
public sealed class CameraShakeSetting : DataAsset
{
    public float duration { get; init; }

    public Vector3 positionOffset { get; init; }

    public Vector3 rotationOffset { get; init; }

    public Curve offsetAmplitudeCurve { get; init; } = Curve.Linear(1, 0);

    /// <summary>Cycles a second.</summary>
    public Vector3 noiseFrequency { get; init; }

    public Vector3 positionNoiseAmplitude { get; init; }

    public Vector3 rotationNoiseAmplitude { get; init; }

    public Curve noiseAmplitudeCurve { get; init; } = Curve.Linear(1, 0);

    /// <summary>Adds this frame's share to a camera's pose.</summary>
    /// <param name="flip">Mirrors the jolt from left to right, but not the tremor.</param>
    internal void Displace(SceneObject camera, float progress, bool flip)
    {
        float jolt = offsetAmplitudeCurve.Evaluate(progress);
        float side = flip ? -1 : 1;
        var tremor = Noise(noiseFrequency * Clock.Time) * noiseAmplitudeCurve.Evaluate(progress);

        camera.LocalPosition += positionOffset * new Vector3(side, 1, 1) * jolt + tremor * positionNoiseAmplitude;
        camera.LocalRotation *=
            Rotations.FromDegrees(rotationOffset * new Vector3(1, side, 1) * jolt)
            * Rotations.FromDegrees(tremor * rotationNoiseAmplitude);
    }

    private static Vector3 Noise(Vector3 at) =>
        new(GradientNoise.At(at.X, row: 0), GradientNoise.At(at.Y, row: 7069), GradientNoise.At(at.Z, row: 22147));
}
