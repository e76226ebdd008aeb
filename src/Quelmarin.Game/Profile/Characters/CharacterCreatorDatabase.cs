using System.Text.Json.Nodes;
using Quelmarin.Engine.Avatars;
using Quelmarin.Framework.Loading;
using Quelmarin.Framework.Services;
using Quelmarin.Game.Profile.Unlocks;
using Quelmarin.Simulation.Kernel.Databases;

namespace Quelmarin.Game.Profile.Characters;

/// <summary>All that characters are built and dressed from, kept in step with the unlock graph.</summary>
public sealed partial class CharacterCreatorDatabase : SoleComponent<CharacterCreatorDatabase>, IInventoryProtocol
{
    private const string BotFlag = "kr";

    private readonly Dictionary<CharacterGender, AvatarGenderData> genders = [];
    private List<LoadHandle>? loads;

    public required GenderAsset Male { get; init; }

    public required GenderAsset Female { get; init; }

    public required RecipeListing Assets { get; init; }

    public required ColorPalette RedTeamColors { get; init; }

    public required ColorPalette BlueTeamColors { get; init; }

    public required ColorPalette SkinColors { get; init; }

    public required ColorPalette HairColors { get; init; }

    public required FlagsListing Flags { get; init; }

    public AnimationListing Animations { get; init; } = new();

    /// <summary>A whole template as JSON, with a wardrobe set and both team palettes.</summary>
    public required string DefaultMaleTemplate { get; init; }

    /// <inheritdoc cref="DefaultMaleTemplate"/>
    public required string DefaultFemaleTemplate { get; init; }

    /// <summary>Every race and recipe has arrived or failed. Until then the wardrobe has gaps.</summary>
    public bool IsLoaded => loads?.TrueForAll(static load => load.IsDone) == true;

    /// <summary>The first race or wardrobe load that failed, if any did: the wardrobe cannot open without it.</summary>
    public Exception? LoadFailure => loads?.Find(static load => load.HasFailed)?.Failure;

    private ColorPalette[] Palettes => [RedTeamColors, BlueTeamColors, SkinColors, HairColors];

    /// <summary>Calls back when the asset is there, at once if it was loaded before. A failure is only logged.</summary>
    public static LoadHandle LoadAsset<T>(string reference, Action<T> onComplete)
        where T : class =>
        Catalog
            .Load<T>(reference)
            .WhenDone(load =>
            {
                if (load.Result is { } asset)
                    onComplete(asset);
            });

    /// <summary>Goes into a scene beside this component, so that it loads at boot with the other databases.</summary>
    public AssetDatabaseHost CreateHost() => new(new BootLoader(this));

    /// <summary>Everything starts unlocked; the unlock graph's first evaluation corrects that.</summary>
    public void Load()
    {
        genders.Clear();
        loads = [LoadRace(Male), LoadRace(Female), .. Assets.LoadWardrobeItems()];
        foreach (var palette in Palettes)
            palette.Initialize();
        Flags.Initialize();
        Log.Info("Character creator database initialized");
    }

    public void UpdateInventoryState(
        ContentInventory inventory,
        bool firstCall,
        bool generateEvents,
        Predicate<string>? eventFilter
    )
    {
        Assets.UpdateInventoryState(inventory, firstCall, generateEvents, eventFilter);
        foreach (var palette in Palettes)
            palette.UpdateInventoryState(inventory);
        Flags.UpdateInventoryState(inventory);
    }

    public AvatarGenderData? GetGender(CharacterGender gender) => genders.GetValueOrDefault(gender);

    public IReadOnlyDictionary<CharacterGender, AvatarGenderData> GetGenders() => genders;

    /// <summary>A fresh object, which the caller may change.</summary>
    public JsonObject? GetDefaultTemplate(CharacterGender gender) =>
        gender switch
        {
            CharacterGender.Male => JsonText.ParseObject(DefaultMaleTemplate),
            CharacterGender.Female => JsonText.ParseObject(DefaultFemaleTemplate),
            _ => null,
        };

    /// <inheritdoc cref="RecipeListing.GetWardrobe"/>
    public Dictionary<string, List<WardrobeEntry>> GetWardrobe(CharacterGender gender) => Assets.GetWardrobe(gender);

    public List<WardrobeEntry> GetAllEntriesForSlot(string slot) => Assets.GetAllEntriesForSlot(slot);

    public WardrobeEntry? GetEntry(string? id) => Assets.GetEntry(id);

    /// <inheritdoc cref="RecipeListing.ConvertWardrobeSlot"/>
    public string? ConvertWardrobeSlot(
        string? slotRecipe,
        CharacterGender currentGender,
        CharacterGender targetGender
    ) => Assets.ConvertWardrobeSlot(slotRecipe, currentGender, targetGender);

    public ColorSwatchInstance GetColorSwatches(ColorSwatchType swatchType) =>
        Palettes[(int)swatchType].GetColorSwatches();

    /// <summary>A look for a computer opponent, who may wear what the player has yet to unlock.</summary>
    public SavedCharacterTemplate GenerateRandomTemplate()
    {
        var gender = Chance.Pick(Enum.GetValues<CharacterGender>());
        var template = new SavedCharacterTemplate(null, GetDefaultTemplate(gender)!);
        var wardrobe = GetWardrobe(gender);
        foreach (var worn in template.Recipe!.Objects(SavedCharacterTemplate.WardrobeSet))
        {
            if (wardrobe.TryGetValue(worn.Text("slot")!, out var choices))
                worn["recipe"] = Chance.Pick(choices).AssetID;
        }

        template.SetTeamColor(SavedCharacterTemplate.PRIMARY_TEAM_COLOR_ATTRIBUTE, RedTeamColors.GetRandomColor());
        template.SetTeamColor(SavedCharacterTemplate.SECONDARY_TEAM_COLOR_ATTRIBUTE, BlueTeamColors.GetRandomColor());
        if (Flags.GetFlag(BotFlag) is { } flag)
            template.SetFlagID(flag.FlagID);
        return template;
    }

    private LoadHandle LoadRace(GenderAsset body) =>
        LoadAsset<AvatarRace>(body.Asset, race => genders.Add(body.Gender, new(body.Gender, race)));

    private sealed class BootLoader(CharacterCreatorDatabase database) : InternalAssetDatabase
    {
        // The component registers itself when it is created.
        public override void Register() { }

        public override void Load(IAssetSource source) => database.Load();
    }
}
