using Quelmarin.Framework.Input.Devices;
using Quelmarin.Framework.Input.Glyphs;
using Quelmarin.Framework.Input.Rebinding;
using Quelmarin.Game.Profile.Characters;
using Quelmarin.Game.Profile.Loadouts;
using Quelmarin.Game.Profile.Unlocks;
using Quelmarin.Presentation.Fighters;
using Quelmarin.Simulation.Kernel.Inputs;
using Quelmarin.Simulation.Match.Players;
using Quelmarin.Simulation.Replays;

namespace Quelmarin.Game.Accounts;

/// <summary>Whose account it is. Only the main account and a guest take part in the menus; only the first is stored.</summary>
public enum AccountType
{
    MainAccount,
    GuestAccount,
    BotAccount,
    RemoteAcount,
    ReplayAccount,
}

/// <summary>The platform that an account comes from.</summary>
public enum AccountPlatform
{
    Normal,
    Steam,
    Stadia,
    Nintendo,
}

/// <summary>An account was renamed.</summary>
public delegate void AccountNameChange(string newName);

/// <summary>One player as the rest of the game sees them: who they are, what they have and what they play with.</summary>
public interface IPlayerAccount : IDeviceHolder, IMatchAccount, IReplayPlayerTexts, IFighterAccount
{
    event AccountNameChange? OnAccountNameChanged;

    AccountType AccountType { get; }

    AccountPlatform AccountPlatform { get; }

    string AccountID { get; }

    bool IsLocal { get; }

    AccountLoadout Loadout { get; }

    SavedCharacterTemplate Character { get; }

    /// <summary>Null for those who have no controls at this machine.</summary>
    InputRebinding? Rebinding { get; }

    PlayerProgression Progression { get; }

    /// <summary>The main account's unlock graph, which a guest shares. Null for everyone else.</summary>
    ContentInventory? Inventory { get; }

    bool IsGamepadBound { get; }

    bool IsKeyboardBound { get; }

    bool IsMouseBound { get; }

    /// <summary>The pad if there is one, or else the keyboard.</summary>
    IInputDevice? PrimaryDevice { get; }

    IInputDevice? KeyboardDevice { get; }

    IInputDevice? MouseDevice { get; }

    new IInputDevice? GamepadDevice { get; }

    /// <summary>The one that <see cref="CreateUINavigationController"/> made last.</summary>
    UINavigationController? UINavigationController { get; }

    int IMatchAccount.Rank => Progression.Rank;

    int? IFighterAccount.Level => Progression.Level;

    string IReplayPlayerTexts.CharacterTemplateJSON => Character.Template.ToJsonString();

    string IReplayPlayerTexts.CharacterLoadoutJSON => Loadout.ToJsonString();

    string IReplayPlayerTexts.ProgressionJSON => Progression.ToJsonString();

    void UpdateAccountName(string newName);

    bool HasActiveDeviceType(DeviceType type);

    void UnpairDevices();

    /// <summary>Switches the scheme that drives this player's menus over to the fight, and gives it.</summary>
    IInputScheme ToggleGameplayInput();

    IInputScheme CreateMenuInputPoller();

    UINavigationController CreateUINavigationController();

    void SetLoadout(AccountLoadout loadout);

    void SetCharacter(SavedCharacterTemplate character);

    void SetRebinding(InputRebinding? rebinding);

    void SetProgression(PlayerProgression progression);

    void SetInventory(ContentInventory? inventory);

    /// <summary>The picture of the control that this player has for an action, on their primary device.</summary>
    ActionGlyphData? GetActionGlyphData(ActionBindingData actionBinding);
}
