/*
 * Plays a match without a window and checks that a kick drives the shout blend shape on the
 * kicker's face. The test waits until both fighters have models, picks the one on team 0, and
 * finds the shape by its name. It then compares the shape's weight at rest with its peak after a
 * kick.
 */
using Quelmarin.Desktop.Tests.Support;
using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Input;
using Quelmarin.Presentation;
using Quelmarin.Presentation.Animation.Blendshapes;
using Quelmarin.Simulation.Kernel.Frames;
using Quelmarin.Simulation.Match.Graph;

namespace Quelmarin.Desktop.Tests;

/// <summary>The clips move the face as well as the body: a fighter shouts as its kick goes out.</summary>
public sealed class FaceTests
{
    [Fact]
    public void A_fighter_shouts_as_its_kick_goes_out()
    {
        using var host = new HeadlessHost();
        var (match, pad) = PaddedMatch.Open(host, length: (1, 600), seed: 5);
        host.StepUntil(() => Running() is { } both && both.All(fighter => fighter?.Instance?.ModelRoot is not null));

        var f = (frame_data)match.Session!.Host!.Session!.Verified;
        // Team 0 may hold either character: if character 0 is on the other team, the kicker is 1.
        int kicker = f.get_character(0).team == 0 ? 0 : 1;
        var face = BlendshapeAnimator.FindMesh(Running()![kicker]!.Instance!.ModelRoot!);
        Assert.NotNull(face);
        int shout = Array.FindIndex(
            face.Mesh!.BlendShapes,
            shape => shape.Name.EndsWith("Shout", StringComparison.OrdinalIgnoreCase)
        );
        Assert.True(shout >= 0, "The face has no shout.");

        host.Step(30);
        // Exactly zero after idle steps, so a later rise can be put down to the kick.
        Assert.Equal(0, face.GetBlendShapeWeight(shout));
        pad.Press(PadButton.West);
        host.Step(2);
        pad.Release(PadButton.West);
        // The peak is kept, as the shout may have faded again by the last of the 60 steps.
        float loudest = 0;
        for (int frame = 0; frame < 60; frame++)
        {
            host.Step();
            loudest = MathF.Max(loudest, face.GetBlendShapeWeight(shout));
        }
        Assert.True(loudest > 0.5f, $"The shout reached only {loudest}.");
    }

    /// <summary>
    /// Null until a frame exists and the match is running, which keeps the wait above going.
    /// </summary>
    private static Presentation.Fighters.CharacterRenderingObject?[]? Running() =>
        SimulationRenderingImpl.Instance is { Frame: { } f } bridge
        && MatchStateUtils.GetActiveMatchStateType(f) == MatchStateType.RunningMatchState
            ? bridge.RenderState.Characters
            : null;
}
