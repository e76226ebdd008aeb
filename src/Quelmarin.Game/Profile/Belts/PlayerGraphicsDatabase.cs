using Quelmarin.Framework.Services;

namespace Quelmarin.Game.Profile.Belts;

/// <summary>The pictures that stand for a player's level and rank.</summary>
public sealed partial class PlayerGraphicsDatabase : SoleComponent<PlayerGraphicsDatabase>
{
    public LevelToBeltHelper BeltAssets { get; init; } = new([]);

    public Badges.BadgeGraphics? BadgeAssets { get; init; }
}
