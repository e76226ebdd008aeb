namespace Quelmarin.Presentation.Authoring;

/// <summary>A curve sampled in fixed point, with the float keys that it was sampled from.</summary>
public sealed record Curve(fixnum Range, fixnum[] Frames, bool Absolute01, CurveKeyFrame_Unsafe[] KeyFrames_Unsafe);

/// <summary>A key as it was authored. Floats differ between machines, so it is not for the simulation.</summary>
public sealed record CurveKeyFrame_Unsafe(float Time, float Value, float TangentIn, float TangentOut, int TangentMode);
