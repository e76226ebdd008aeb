using System.Numerics;
using Quelmarin.Desktop.Tests.Support;
using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Input;
using Quelmarin.Engine.Scenes;
using Quelmarin.Presentation;
using Quelmarin.Presentation.Fighters;
using Quelmarin.Simulation.Kernel.Frames;
using Quelmarin.Simulation.Kernel.Numerics;
using Quelmarin.Simulation.Match.Graph;

namespace Quelmarin.Desktop.Tests;

/// <summary>
/// A player may walk right up to the other and kick from there. What is drawn must still read as a kick landing: the
/// foot stops at the body it strikes, and the two bodies never pass into each other.
/// </summary>
public sealed class CloseKickTests
{
    // Cloth folds and the outline of a slice is rounded off, so the surfaces may meet by this much.
    private const float Tolerance = 0.03f;

    private const string Prefix = "Character1_";

    private static readonly string[] Trunk = [.. new[] { "Hips", "Spine", "Spine1", "Spine2" }.Select(b => Prefix + b)];

    private static readonly string[] Struck = [.. Trunk, Prefix + "Neck", Prefix + "Head"];

    private static readonly string[] Legs =
    [
        .. new[] { "UpLeg", "Leg", "Foot", "ToeBase" }.SelectMany(bone =>
            new[] { "Left", "Right" }.Select(side => Prefix + side + bone)
        ),
    ];

    /// <summary>High kick, low kick, high turning kick, low turning kick; each thrown back, standing and forward.</summary>
    public static TheoryData<PadButton> EveryKick =>
        new() { PadButton.West, PadButton.South, PadButton.North, PadButton.East };

    [Theory]
    [MemberData(nameof(EveryKick))]
    public void A_kick_from_any_distance_stops_at_the_body_it_strikes(PadButton kick)
    {
        using var host = new HeadlessHost();
        var (match, pad) = PaddedMatch.Open(host, length: (1, 600), seed: 5);
        host.StepUntil(() => Fighters() is { } both && both.All(fighter => fighter?.Instance?.ModelRoot is not null));
        var failures = new List<string>();
        // From nearer than the bodies allow (they part to 0.67 m) out to the kicks' reach.
        foreach (double distance in new[] { 0.6, 0.7, 0.85, 1.0, 1.2 })
        {
            foreach (int way in new[] { -1, 0, 1 })
            {
                var (deepest, overlap) = Kick(host, match, pad, kick, way, distance);
                if (deepest > Tolerance || overlap > Tolerance)
                    failures.Add(
                        $"{kick} with the stick at {way} from {distance:0.00} m: the leg {deepest:0.000} m into the "
                            + $"body, the torsos {overlap:0.000} m into each other"
                    );
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void A_clinch_carries_one_drawn_fighter_past_the_other_without_a_jump()
    {
        using var host = new HeadlessHost();
        var (match, pad) = PaddedMatch.Open(host, length: (1, 600), seed: 5);
        host.StepUntil(() => Fighters() is { } both && both.All(fighter => fighter?.Instance?.ModelRoot is not null));
        var f = (frame_data)match.Session!.Host!.Session!.Verified;
        int player = CharacterOfTeam(f, 0);
        PlaceApart(f, player, 0.7);
        host.Step(45);
        var drawn = Fighters()!;
        float Between() => drawn[1 - player]!.Object.Position.X - drawn[player]!.Object.Position.X;
        float before = Between();

        pad.Press(PadButton.RightShoulder);
        host.Step(2);
        pad.Release(PadButton.RightShoulder);
        float fastest = 0,
            last = before;
        for (int frame = 0; frame < 90; frame++)
        {
            host.Step();
            fastest = MathF.Max(fastest, MathF.Abs(Between() - last));
            last = Between();
        }

        Assert.True(
            MathF.Sign(last) != MathF.Sign(before),
            $"The fighters did not change sides: {before} then {last}."
        );
        // The flip carries a fighter about a metre in a third of a second.
        Assert.True(fastest < 0.12f, $"The drawn fighters' distance changed by {fastest:0.00} m in one frame.");
    }

    /// <summary>The deepest that the kicker's legs went into the struck body, and that the torsos met.</summary>
    private static (float Foot, float Torsos) Kick(
        HeadlessHost host,
        QuickMatch match,
        Gamepad pad,
        PadButton kick,
        int way,
        double distance
    )
    {
        var f = (frame_data)match.Session!.Host!.Session!.Verified;
        int kicker = CharacterOfTeam(f, 0),
            struck = 1 - kicker;
        PlaceApart(f, kicker, distance);
        // The drawn bodies chase the simulated ones; let them catch up before the kick.
        host.Step(45);
        f = (frame_data)match.Session!.Host!.Session!.Verified;
        float toward = MathF.Sign(X(f, struck) - X(f, kicker));
        pad.TiltLeftStick(new Vector2(way * toward, 0));
        pad.Press(kick);
        host.Step(2);
        pad.Release(kick);
        pad.TiltLeftStick(Vector2.Zero);

        float foot = 0,
            torsos = 0;
        for (int frame = 0; frame < 60; frame++)
        {
            host.Step();
            var drawn = Fighters()!;
            var (kicking, other) = (drawn[kicker]!.Instance!.ModelRoot!, drawn[struck]!.Instance!.ModelRoot!);
            var body = DrawnVolume.Of(other, Struck);
            foot = MathF.Max(foot, body.DepthOf(DrawnVolume.Vertices(kicking, Legs).DefaultIfEmpty()));
            torsos = MathF.Max(torsos, DrawnVolume.Of(kicking, Trunk).OverlapWith(DrawnVolume.Of(other, Trunk)));
        }
        return (foot, torsos);
    }

    private static CharacterRenderingObject?[]? Fighters() =>
        SimulationRenderingImpl.Instance is { Frame: { } f } bridge
        && MatchStateUtils.GetActiveMatchStateType(f) == MatchStateType.RunningMatchState
            ? bridge.RenderState.Characters
            : null;

    // The opponent stops fighting back, and both are fresh, so that every kick is thrown at a body that stands there.
    private static void PlaceApart(frame_data f, int kicker, double distance)
    {
        int struck = 1 - kicker;
        // The player's own controller, reading a seat that no device fills: it stands, and reels when struck.
        f.get_character(struck).input_controller.assigned_input_controller = f.get_character(
            kicker
        ).input_controller.assigned_input_controller;
        double middle = (X(f, kicker) + X(f, struck)) / 2;
        middle = Math.Clamp(middle, -1.5, 1.5);
        double side = Math.Sign(X(f, struck) - X(f, kicker)) is 0 ? 1 : Math.Sign(X(f, struck) - X(f, kicker));
        foreach (
            var (who, x) in new[] { (kicker, middle - side * distance / 2), (struck, middle + side * distance / 2) }
        )
        {
            ref var body = ref f.get_zor_entity(f.get_character(who)).transform;
            (body.position3d.x, body.position.x) = (fixnum.Parse((float)x), fixnum.Parse((float)x));
            f.get_character(who).stamina.current_stamina = f.get_character(who).stamina.max_stamina;
        }
    }

    private static float X(frame_data f, int character) =>
        f.get_zor_entity(f.get_character(character)).transform.position3d.x.AsFloat;

    private static int CharacterOfTeam(frame_data f, int team) => f.get_character(0).team == team ? 0 : 1;
}
