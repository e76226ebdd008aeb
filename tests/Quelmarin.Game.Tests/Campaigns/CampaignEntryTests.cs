/*
 * Shows one campaign card for a campaign that is not started, under way or finished, and checks
 * its picture, its buttons and every visible label. The test builds a progression record, wraps it
 * in an account with Account, and passes that account and the Pictured campaign to Initialize.
 * Pictured takes its HashID from Circuit and the saved state is stored under the same id, which
 * ties the two together.
 */
using Quelmarin.Content.Campaign;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Profile;
using Quelmarin.Game.Singleplayer.Campaigns;
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Views.Campaign;

namespace Quelmarin.Game.Tests.Campaigns;

/// <summary>A campaign's card in the list, before, during and after the campaign.</summary>
public sealed class CampaignEntryTests
{
    private const string PictureAddress = "Campaign/TestPicture";

    private static readonly ChallengeCampaign Circuit = (ChallengeCampaign)CircuitCampaign.Group.Challenges[0];

    [Theory]
    [InlineData(false, false, "campaign.start")]
    [InlineData(true, false, "campaign.restart")]
    [InlineData(true, true, "campaign.playagain")]
    public void TheCardHoldsItsNameAndPictureAndTheButtonsForWhereTheCampaignStands(
        bool started,
        bool finished,
        string startCaption
    )
    {
        using var studio = new ViewStudio();
        var picture = Sprite.Painted(8, 8, _ => { });
        Catalog.Add(PictureAddress, () => picture);
        // Resources is reached statically and may already hold settings from another test, so they
        // are added only when none are found.
        if (!Resources.FindAll<PlayerProgressionSettings>().Any())
            Resources.Add("Profile/ProgressionSettings", () => new PlayerProgressionSettings { MaxLevel = 50 });
        var record = PlayerProgression.NewRecord();
        if (started)
        {
            record.CampaignProgression = new();
            record.CampaignProgression.OngoingCampaigns.Add(
                new() { CampaignHashID = Circuit.HashID, CampaignFinished = finished }
            );
        }
        var account = Account(record);

        var entry = studio.Show<ViewSingleplayerCampaignEntry>(ViewSingleplayerCampaignEntry.CreateLayout("Item"));
        entry.Initialize(new StateSingleplayerCampaign(), Pictured, account);

        Assert.Same(picture, entry.icon.Sprite);
        Assert.Equal(started, entry.openButton.Object.Active);
        Assert.Equal(Strings.Get(startCaption), entry.startButtonText.Text);
        // The card says nothing but its name and its buttons' captions.
        string[] captions = [.. started ? Captions(entry.openButton) : [], .. Captions(entry.startButton)];
        // Comparing whole sequences fixes the order too: the name, the open button's labels if
        // started, then the start button's. One extra visible label anywhere on the card fails it.
        Assert.Equal(
            [Strings.Get(Pictured.ChallengeName), .. captions],
            entry
                .Object.GetAllInChildren<Label>()
                .Where(label => label.Object.IsActiveInTree)
                .Select(label => label.Text)
        );
    }

    /// <summary>
    /// Copies Circuit but points Icon at the address registered by the test, so the card must show
    /// that very sprite.
    /// </summary>
    private static ChallengeCampaign Pictured =>
        new()
        {
            HashID = Circuit.HashID,
            ChallengeName = Circuit.ChallengeName,
            ChallengeEnabled = true,
            Icon = PictureAddress,
            Subdivisions = Circuit.Subdivisions,
        };

    private static IEnumerable<string> Captions(Game.UI.UIButton button) =>
        button.Object.GetAllInChildren<Label>().Where(label => label.Object.IsActiveInTree).Select(label => label.Text);

    /// <summary>
    /// The progression takes the account in its constructor, so the account is made first and given
    /// its progression afterwards.
    /// </summary>
    private static IPlayerAccount Account(Profile.Saves.Progression record)
    {
        var account = new LocalAccount(AccountType.MainAccount, "me", "Yeon-woo Park", isLocal: true);
        account.SetProgression(new PlayerProgression(null, account, record));
        return account;
    }
}
