using Quelmarin.Engine.Input;
using Quelmarin.Framework.Input.Devices;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Profile.Stage;
using Quelmarin.Game.UI.Views;
using Quelmarin.Simulation.Kernel.Records;

namespace Quelmarin.Game.Frontend.States;

/// <summary>
/// Two people on one machine. The main account fights in red on the left; a second player joins by pressing on a
/// free device, which makes them a guest in blue on the right. Fight is open only with exactly the two of them.
/// </summary>
public sealed class StateCouchPlayBegin : BaseState
{
    private readonly Dictionary<AccountType, IPlayerAccount> players = [];
    private readonly StageFighters fighters = new();
    private ViewCouchPlay view = null!;

    // The device that brought the main player here stays theirs; the other one is the guest's for the asking.
    private Device? cameWith;

    public override void Begin()
    {
        view = menuSceneRoot.viewCouchPlay;
        cameWith = InputHub.LastUsed;
        menuSceneRoot.SetBackgroundEnabled(CharacterCreationStage.Current is null);
        menuSceneRoot.SetBackgroundLeftSide(false);
        menuSceneRoot.Show(view);
        view.rightSideOverlay.Active = true;
        CharacterCreationStage.Current?.ShowStage();
        view.fightButton.OnClick = OnClickedFight;
        view.backButton.OnClick = (_, controller) => GoBack(controller);
        view.AssignViewButton();
        // Fight waits lit for the second player, closed until they are in: Enter starts the match once they are.
        if (view.ButtonToBePreselected is { } preselected)
            Menus?.SetSelectedObject(preselected.NavigationObject, null);
        ConnectCustomNavigation();

        foreach (var account in LocalAccountService.Instance.LocalAccounts)
            PlayerJoined(account);
        LocalAccountService.Instance.SubscribeAccountCreated(PlayerJoined);
        LocalAccountService.Instance.SubscribeAccountRemoved(PlayerLeft);
        view.fightButton.Interactable = HasTwoFighters;
        view.fightButton.NavigationObject.navigationUp = view.backButton.NavigationObject.navigationUp;
    }

    public override void Update()
    {
        base.Update();
        if (
            !players.ContainsKey(AccountType.GuestAccount)
            && players.GetValueOrDefault(AccountType.MainAccount) is { } main
            && CouchDevices.JoinPressedOnOther(main, cameWith) is { } device
        )
            CouchDevices.Existing?.Lend(main, device);
        if (players.GetValueOrDefault(AccountType.MainAccount) is { } first)
            view.ShowJoinHint(JoinHintOf(first, cameWith));
        view.fightButton.Interactable = HasTwoFighters;
    }

    /// <summary>
    /// Two fighters on the stage, not two accounts: a player whose place on the stage is missing has nobody to fight
    /// with.
    /// </summary>
    private bool HasTwoFighters => fighters.Modules.Count == 2;

    /// <summary>
    /// What a second player can press now. One keyboard is one player's: the guest needs a device of their own, which
    /// is the keyboard when the first player came in on a pad, and otherwise a pad.
    /// </summary>
    public static string JoinHintOf(IPlayerAccount main, Device? cameWith)
    {
        if (cameWith is Gamepad && main.KeyboardDevice is not null)
            return "menu.couch.how.keyboard";
        var lendsPad = main.GamepadDevice is GenericInputDevice pad && pad.Device != cameWith;
        var freePad = InputDeviceManager.Instance?.GetFreeInputDevice(DeviceType.Gamepad) is not null;
        return lendsPad || freePad ? "menu.couch.how" : "menu.couch.how.plugin";
    }

    public override void End()
    {
        base.End();
        LocalAccountService.Instance.UnsubscribeAccountCreated(PlayerJoined);
        LocalAccountService.Instance.UnsubscribeAccountRemoved(PlayerLeft);
        view.fightButton.OnClick = view.backButton.OnClick = null;
        players.Clear();
        fighters.Clear();
        CharacterCreationStage.Current?.HideStage();
        menuSceneRoot.SetBackgroundEnabled(true);
        view.TransitionOut();
    }

    public override void GoBack(UINavigationController navigationController) => ChangeState(new StateMainMenu());

    public override void OnMainAccountLoggedIn()
    {
        base.OnMainAccountLoggedIn();
        GoBack(null!);
    }

    public override List<UIButtonNavigation> GetAllStateButtons() => view.GetViewButtons();

    private void PlayerJoined(IPlayerAccount account)
    {
        if (account.AccountType is not (AccountType.MainAccount or AccountType.GuestAccount))
            return;
        if (!players.TryAdd(account.AccountType, account))
            return;
        var team = account.AccountType == AccountType.MainAccount ? 0 : 1;
        view.SetName(team, account.AccountName);
        if (CharacterCreationStage.Current is { } stage)
        {
            var hashes = StageFighters.Hashes;
            fighters.Place(
                stage,
                team == 0 ? StageSpawnPositions.VSModePlayerOne : StageSpawnPositions.VSModePlayerTwo,
                account,
                renderPrimaryTeamColor: team == 0,
                preview =>
                    StageFighters.StartFightIdle(preview, team == 0 ? hashes.LeftFightIdle : hashes.RightFightIdle)
            );
        }
        if (team == 1)
            view.rightSideOverlay.Active = false;
    }

    private void PlayerLeft(IPlayerAccount account)
    {
        if (account.IsGuest)
        {
            view.rightSideOverlay.Active = true;
            view.SetName(1, "");
        }
        if (players.FirstOrDefault(seated => seated.Value.AccountID == account.AccountID) is { Value: not null } left)
            players.Remove(left.Key);
        fighters.Remove(account);
    }

    private void OnClickedFight(UIButton button, UINavigationController controller)
    {
        if (!HasTwoFighters || players.Count != 2)
            return;
        var (main, guest) = (players[AccountType.MainAccount], players[AccountType.GuestAccount]);
        List<RoomPlayer> room =
        [
            new(
                main,
                main.Character,
                isBot: false,
                StateTrainVSAIMenu.NewPartyID(),
                ai_difficulty.normal,
                forcedTeam: 0
            ),
            new(
                guest,
                guest.Character,
                isBot: false,
                StateTrainVSAIMenu.NewPartyID(),
                ai_difficulty.normal,
                forcedTeam: 1
            ),
        ];
        var gain = new ExperienceGain { GameWonAmount = 0, GameLostAmount = 0 };
        ChangeState(
            new StateMapSelectMenu(this, StateTrainVSAIMenu.NewMatchConfig(), room, gain, localSplitScreen: true)
        );
    }
}
