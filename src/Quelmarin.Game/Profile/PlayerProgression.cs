using System.Text.Json;
using System.Text.Json.Nodes;
using Quelmarin.Game.Profile.Saves;
using Quelmarin.Game.Singleplayer.Campaigns;

namespace Quelmarin.Game.Profile;

/// <summary>One account's level, rank, wallet and belongings. With a path, every change that matters is saved at once.</summary>
public sealed partial class PlayerProgression
{
    private readonly string? path;
    private readonly IPlayerAccount account;
    private readonly Progression record;
    private int saveHolds;

    public PlayerProgression(string? path, IPlayerAccount account, Progression record)
    {
        (this.path, this.account, this.record) = (path, account, record);
        record.Level = float.MaxNumber(record.Level, Settings.StartingLevel);
        record.Experience = AtLeastStarting(record.Experience);
        Stats = record.Stats ??= new();
        CampaignProgression = new(this, account, record.CampaignProgression ??= new());
    }

    public int Rank => record.Rank;

    public float Experience => record.Experience;

    public int Level => (int)MathF.Floor(record.Level);

    public PlayerCampaignProgression CampaignProgression { get; private set; }

    public string? AccountEmail => record.AccountEmail;

    public string? AccountPassword => record.AccountPassword;

    /// <summary>Setting it adopts the server's balance: it is saved, but not bounded, announced or sent back.</summary>
    public int CurrencyAmount
    {
        get => Wallet.Value;
        set
        {
            Wallet.Value = value;
            Save();
        }
    }

    /// <summary>Setting it does not save.</summary>
    public bool ViewedTutorials
    {
        get => record.ViewedTutorials;
        set => record.ViewedTutorials = value;
    }

    /// <summary>Whoever has been offered the tutorial is past the first customisation. Setting it does not save.</summary>
    public bool ViewedCustomize
    {
        get => record.ViewedCustomize || record.ViewedTutorials;
        set => record.ViewedCustomize = value;
    }

    private static PlayerProgressionSettings Settings => PlayerProgressionSettings.Settings;

    private Currency Wallet => record.Currency ??= new() { Value = Settings.StartingCurrency };

    /// <summary>The record of a player who has just begun.</summary>
    public static Progression NewRecord()
    {
        var record = RecordAt(Settings.StartingLevel, Settings.StartingRank);
        record.Currency = new() { Value = Settings.StartingCurrency };
        return record;
    }

    /// <summary>The record of a player who has just reached a level.</summary>
    public static Progression RecordAt(int level, int rank) =>
        new()
        {
            Rank = rank,
            Level = level,
            Experience = ExperienceUtils.CalculateExperienceForLevel(level),
        };

    /// <summary>Another player's progression, from their <see cref="ToJsonString"/>. A beginner's if that is unreadable.</summary>
    public static PlayerProgression FromSummary(IPlayerAccount account, string? summary) =>
        new(null, account, JsonText.ReadOrLog(summary, "player's progression", ReadSummary) ?? NewRecord());

    /// <summary>The summary that other players and replays receive.</summary>
    public string ToJsonString() =>
        new JsonObject
        {
            ["level"] = Level,
            ["rank"] = Rank,
            ["stats"] = JsonSerializer.SerializeToNode(Stats),
        }.ToIndentedString();

    public void Save()
    {
        if (string.IsNullOrEmpty(path) || saveHolds > 0)
            return;
        record.Version = App.Version;
        ProgressionSerialization.Serialize(path, record);
    }

    /// <summary>Makes several changes and writes them in one save, so that a stop between them keeps all or none.</summary>
    public void SaveOnce(Action changes)
    {
        saveHolds++;
        try
        {
            changes();
        }
        finally
        {
            saveHolds--;
        }

        Save();
    }

    public void SetEmail(string? email)
    {
        record.AccountEmail = email;
        Save();
    }

    public void SetPassword(string? password)
    {
        record.AccountPassword = password;
        Save();
    }

    public void ResetSingleplayerProgression()
    {
        CampaignProgression = new(this, account, record.CampaignProgression = new());
        Save();
    }

    /// <summary>Takes the new total. It goes on growing after the top level.</summary>
    public void SetExperience(float experience)
    {
        record.Experience = AtLeastStarting(experience);
        ComputeLevel();
        Save();
        onExperienceChanged?.Invoke();
    }

    public void ComputeLevel()
    {
        var previous = Level;
        record.Level = Math.Clamp(
            ExperienceUtils.CalculateLevel(Experience),
            Settings.StartingLevel,
            Settings.MaxLevel
        );
        if (Level != previous)
            onLevelChanged?.Invoke(previous, Level);
    }

    public void SetRank(int rank)
    {
        var previous = Rank;
        record.Rank = Math.Clamp(rank, Settings.StartingRank, Settings.MaxRank);
        if (account.AccountType != AccountType.MainAccount)
            return;
        Save();
        onRankChanged?.Invoke(previous, Rank);
    }

    public void AddCurrency(int amount)
    {
        // Those told of the change hear what the wallet took, not what was asked: past a bound they would count coins
        // that it never held.
        int before = Wallet.Value;
        Wallet.Value = (int)Math.Clamp((long)before + amount, Settings.MinCurrency, Settings.MaxCurrency);
        Save();
        onCurrencyChanged?.Invoke(Wallet.Value - before, Wallet.Value);
    }

    public void RemoveCurrency(int amount) => AddCurrency(-amount);

    private static float AtLeastStarting(float experience) =>
        float.MaxNumber(experience, ExperienceUtils.CalculateExperienceForLevel(Settings.StartingLevel));

    private static Progression ReadSummary(JsonObject summary)
    {
        var record = RecordAt(summary.Int("level"), summary.Int("rank"));
        record.Stats = summary["stats"].Deserialize<Stats>();
        return record;
    }
}
