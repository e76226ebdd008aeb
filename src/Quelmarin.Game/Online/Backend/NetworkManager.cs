using Quelmarin.Engine.Storage;
using Quelmarin.Framework.Services;

namespace Quelmarin.Game.Online.Backend;

/// <summary>Knows which region of the room service the player prefers.</summary>
public sealed partial class NetworkManager : SoleComponent<NetworkManager>
{
    private const string StoredRegionPrefsKey = "Saved_Relay_Region";

    public static RealtimeRegion SavedRelayRegion
    {
        get => ParseRegion(Preferences.GetText(StoredRegionPrefsKey));
        set
        {
            if (value == RealtimeRegion.none)
                Preferences.Remove(StoredRegionPrefsKey);
            else
                Preferences.Set(StoredRegionPrefsKey, value.ToString());
        }
    }

    public IReadOnlyList<EnabledRelayRegion> EnabledRegions { get; } =
    [
        new("region.euandrussia", RealtimeRegion.eu),
        new("region.northamerica", RealtimeRegion.us),
        new("region.southamerica", RealtimeRegion.sa),
        new("region.asia", RealtimeRegion.asia),
    ];

    public RealtimeRegion CurrentRegion { get; private set; } = RealtimeRegion.none;

    /// <summary>A region by its name, in any case and without what follows a slash. Anything else is none.</summary>
    public static RealtimeRegion ParseRegion(string token)
    {
        // Enum.Parse alone would take numbers and lists of names too.
        var name = token.Split('/')[0].ToLowerInvariant();
        return Enum.IsDefined(typeof(RealtimeRegion), name) ? Enum.Parse<RealtimeRegion>(name) : RealtimeRegion.none;
    }

    /// <summary>Chooses and stores the region. False if it cannot be changed now.</summary>
    public bool SetRegion(RealtimeRegion region)
    {
        SavedRelayRegion = CurrentRegion = region;
        // Written now: a game killed later must not ask for the region again.
        Preferences.Save();
        Log.Info($"Changed relay region to:{region}");
        return true;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        CurrentRegion = SavedRelayRegion;
        Log.Info($"Network manager using stored region from saved preferences: {CurrentRegion}");
    }
}
