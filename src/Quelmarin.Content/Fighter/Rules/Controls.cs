using Quelmarin.Content.Fighter.Geometry;
using Quelmarin.Simulation.Kernel.Numerics;
using Quelmarin.Simulation.Match.Controllers;
using Quelmarin.Simulation.Match.Fighters;

namespace Quelmarin.Content.Fighter.Rules;

/// <summary>Who drives the fighter, and how it walks.</summary>
public static class Controls
{
    public const string PlayerGuid = "controller.player";
    public const string ComputerGuid = "controller.computer";
    public const string WalkGuid = "locomotion.walk";

    /// <summary>Where a match allows it, the computer takes over a player who has left the stick alone this long.</summary>
    public static PlayerInputController Player { get; } =
        new()
        {
            Id = 1,
            Guid = PlayerGuid,
            PlayerInputTimeout = 20,
        };

    public static AIInputController Computer { get; } = new() { Id = 2, Guid = ComputerGuid };

    /// <summary>
    /// Top speed in about four frames and a stop in ten: quick enough to step in and out of range between kicks, with a
    /// little slide that gives the body weight.
    /// </summary>
    public static LocomotionBehaviour Walk { get; } =
        new()
        {
            Id = 1,
            Guid = WalkGuid,
            MaxSpeed = 2,
            MaxSpeedBackToAxisLine = 1.5.ToFixed(),
            AccelerationForceMultiplier = 6,
            DeccelerationForceMultiplier = 12,
        };

    public static IEnumerable<object> Assets =>
        [
            new PlayerInputControllerAsset(Player),
            new AIInputControllerAsset(Computer),
            new LocomotionBehaviourAsset(Walk),
        ];
}
