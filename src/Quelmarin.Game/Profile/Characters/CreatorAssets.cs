using Quelmarin.Engine.Avatars;
using Quelmarin.Simulation.Animation.Data;

namespace Quelmarin.Game.Profile.Characters;

/// <summary>A gender and the address of its avatar race.</summary>
public sealed record GenderAsset(CharacterGender Gender, string Asset);

/// <summary>A gender with its race loaded.</summary>
public sealed record AvatarGenderData(CharacterGender Gender, AvatarRace Race);

/// <summary>The clips that fighters idle in on the menu stage.</summary>
public sealed class AnimationListing : DataAsset
{
    public AnimationAssetLink Idle1Animation { get; init; } = new();

    public AnimationAssetLink Idle2Animation { get; init; } = new();

    public AnimationAssetLink Idle3Animation { get; init; } = new();

    public AnimationAssetLink Idle4Animation { get; init; } = new();

    public AnimationAssetLink LeftFightIdleAnimation { get; init; } = new();

    public AnimationAssetLink RightFightIdleAnimation { get; init; } = new();
}
