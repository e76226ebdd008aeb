namespace Quelmarin.Game.Online.Backend;

/// <summary>The regions of the room service. The names are its tokens and are stored, so names and order are fixed.</summary>
public enum RealtimeRegion
{
    eu,
    us,
    asia,
    jp,

    /// <summary>No region is chosen. Beware that this is not the default value.</summary>
    none,
    au,
    usw,
    sa,
    cae,
    kr,
    @in,
    ru,
    rue,
    hk,
}

/// <summary>A region that the player can choose, with the text id of its name.</summary>
public sealed record EnabledRelayRegion(string RegionNiceName, RealtimeRegion RegionCode);
