using System.Diagnostics;
using System.Numerics;
using System.Text.RegularExpressions;
using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Input;
using Quelmarin.Engine.Input.Actions;
using Quelmarin.Framework.Input.Actions;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Sessions;
using Quelmarin.Game.UI.Navigation;
using Quelmarin.Protocol.Rooms;

namespace Quelmarin.Journeys.Monkey;

/// <summary>
/// What the monkey can do with its hands: the keys that the game binds, the mouse, and pads that it plugs in and pulls
/// out. Each action steps the game for as long as it takes and says in a few words what it did.
/// </summary>
/// <param name="paired">Whether another game plays ranked matches against this one, on the wall clock.</param>
public sealed partial class MonkeyHands(Random random, Func<Player> player, bool paired = false)
{
    private const int MostPads = 3;
    private const int QuitOneIn = 10;
    private const string Letters = "abcdefghijklmnopqrstuvwxyz0123456789 ";

    private static readonly Key[] BoundKeys = KeysOfTheBindings();
    private static readonly Key[] MenuKeys =
    [
        Key.UpArrow,
        Key.DownArrow,
        Key.LeftArrow,
        Key.RightArrow,
        Key.Enter,
        Key.Escape,
        Key.Q,
        Key.E,
    ];

    private readonly Stopwatch pace = Stopwatch.StartNew();
    private int padsMade;

    private Player Game => player();

    public int PlugsAndPulls { get; private set; }

    /// <summary>Frames stepped at the wall clock's pace.</summary>
    public long Paced { get; private set; }

    /// <summary>Whether anything that the pointer could press is showing.</summary>
    public bool ShowsButtons => Clickable().Count > 0;

    /// <summary>One action, picked by weight: mostly fighting in a match, mostly choosing in a menu.</summary>
    /// <param name="restless">Whether the monkey has been here long enough to look for the way out, as a player would.</param>
    public string Act(bool fighting, bool restless)
    {
        if (restless && random.Next(2) == 0)
            return LookForTheWayOut();
        var actions = fighting ? FightingActions : MenuActions;
        var pick = random.NextDouble() * actions.Sum(action => action.Weight);
        foreach (var (weight, act) in actions)
        {
            if ((pick -= weight) < 0)
                return act(this);
        }
        return actions[^1].Act(this);
    }

    private static readonly (double Weight, Func<MonkeyHands, string> Act)[] MenuActions =
    [
        (30, hands => hands.ClickButton()),
        (5, hands => hands.ClickAnywhere()),
        (22, hands => hands.TapKey(MenuKeys)),
        (5, hands => hands.TapKey(BoundKeys)),
        (6, hands => hands.Back()),
        (8, hands => hands.PadTap()),
        (3, hands => hands.PadTilt()),
        (2, hands => hands.TypeText()),
        (1, hands => hands.Scroll()),
        (1, hands => hands.PlugOrPull()),
        (12, hands => hands.Wait(0.2, 4)),
    ];

    private static readonly (double Weight, Func<MonkeyHands, string> Act)[] FightingActions =
    [
        // Mostly with the device that the player's own fighter listens to, as a player fights with what is in hand.
        (30, hands => hands.FightInHand()),
        (12, hands => hands.HoldKeys()),
        (8, hands => hands.PadFight(hands.AnyPad())),
        // A lesson's words hold the fight until the player reads on.
        (4, hands => hands.OpenInHand()),
        (20, hands => hands.Wait(0.5, 8)),
        (4, hands => hands.TapKey(MenuKeys)),
        (2, hands => hands.Back()),
        (2, hands => hands.PauseInHand()),
        (2, hands => hands.ClickAnywhere()),
        (1, hands => hands.PlugOrPull()),
    ];

    private string ClickButton()
    {
        var buttons = Clickable();
        if (buttons.Count == 0)
            return ClickAnywhere();
        var button = buttons[random.Next(buttons.Count)];
        // A player seldom leaves the game; each quit starts it afresh, which would hide what piles up in one run.
        if (button.Object.Name == "Quit" && Game.State is StateMainMenu && random.Next(QuitOneIn) > 0)
            return Wait(0.2, 1);
        return ClickButton(button);
    }

    private string ClickButton(UINavigationObject button)
    {
        var bounds = button.Object.Rect.WorldBounds;
        // Anywhere on the button, not only its middle: players hit the edges too.
        var point = new Vector2(
            bounds.Min.X + (float)random.NextDouble() * bounds.Size.X,
            bounds.Min.Y + (float)random.NextDouble() * bounds.Size.Y
        );
        Click(point);
        return $"click {button.Object.Path}";
    }

    /// <summary>
    /// A button that leads on or back, if one shows; else Back, the pause, or reading on, as a lesson's words hold
    /// the fight (and refuse the pause) until they are read, with what is in hand or the keyboard.
    /// </summary>
    private string LookForTheWayOut()
    {
        var ways = Clickable().Where(button => WayOut().IsMatch(button.Object.Name)).ToList();
        if (ways.Count > 0 && random.Next(3) > 0)
            return ClickButton(ways[random.Next(ways.Count)]);
        return random.Next(4) switch
        {
            0 => PauseInHand(),
            1 => Back(),
            2 => OpenInHand(),
            _ => TapKey([Key.Enter]),
        };
    }

    private string ClickAnywhere()
    {
        var point = new Vector2(random.Next(Screen.Width), random.Next(Screen.Height));
        Click(point);
        return $"click at {point.X:0},{point.Y:0}";
    }

    private void Click(Vector2 point)
    {
        InputHub.Mouse.MoveTo(point);
        Step(1 + random.Next(6));
        InputHub.Mouse.Click(point);
        Step(2);
    }

    /// <summary>What the pointer may act on now: the top modal's buttons alone while one is open.</summary>
    private List<UINavigationObject> Clickable()
    {
        IEnumerable<UINavigationObject> candidates = AccountMenuStateManager.Existing?.GetActiveModal() is { } modal
            ? modal.NavigationObjects
            : World.FindAll<UINavigationObject>();
        return [.. candidates.Where(each => !each.IsDestroyed && each.Object.IsActiveInTree)];
    }

    private string TapKey(Key[] keys)
    {
        var key = keys[random.Next(keys.Length)];
        InputHub.Keyboard.Press(key);
        Step(1 + random.Next(4));
        InputHub.Keyboard.Release(key);
        Step(1 + random.Next(8));
        return $"key {key}";
    }

    private string Back() => random.Next(2) == 0 ? TapKey([Key.Escape]) : PadTap(PadButton.East);

    private string HoldKeys()
    {
        var held = Enumerable.Range(0, 1 + random.Next(3)).Select(_ => BoundKeys[random.Next(BoundKeys.Length)]);
        var keys = held.Where(key => key != Key.Escape).Distinct().ToArray();
        foreach (var key in keys)
            InputHub.Keyboard.Press(key);
        Step(2 + random.Next(40));
        foreach (var key in keys)
            InputHub.Keyboard.Release(key);
        Step(1 + random.Next(6));
        return $"hold {string.Join('+', keys)}";
    }

    private string PadTap() => PadTap(Enum.GetValues<PadButton>()[random.Next(Enum.GetValues<PadButton>().Length)]);

    private string PadTap(PadButton button) => PadTap(AnyPad(), button);

    private string PadTap(Gamepad pad, PadButton button)
    {
        pad.Press(button);
        Step(1 + random.Next(4));
        pad.Release(button);
        Step(1 + random.Next(8));
        return $"{pad.DisplayName} {button}";
    }

    private string PadTilt()
    {
        var pad = AnyPad();
        var tilt = RandomTilt();
        var right = random.Next(4) == 0;
        if (right)
            pad.TiltRightStick(tilt);
        else
            pad.TiltLeftStick(tilt);
        Step(2 + random.Next(20));
        if (right)
            pad.TiltRightStick(Vector2.Zero);
        else
            pad.TiltLeftStick(Vector2.Zero);
        Step(1 + random.Next(6));
        return $"{pad.DisplayName} {(right ? "right" : "left")} stick {tilt.X:0.0},{tilt.Y:0.0}";
    }

    /// <summary>
    /// Steps the game, no faster than the wall clock while the room service is being joined or left, or a friend
    /// lobby is being made: those waits count the game's seconds, the link's and the backend calls' own time-outs
    /// the wall clock's, and the stepped clock would outrun them and see a dead end in a wait of a few seconds.
    /// With a partner, a search and a match between the two games keep to it too, as the other game does.
    /// </summary>
    private void Step(int frames)
    {
        for (var frame = 0; frame < frames; frame++)
        {
            if (
                NetworkManager.Existing?.Client.State
                    is RoomClientState.Connecting
                        or RoomClientState.Joining
                        or RoomClientState.Leaving
                        or RoomClientState.Disconnecting
                || Game.State is StateFindFriendMatch { IsCreatingLobby: true }
                || (paired && IsPlayingOnline())
            )
            {
                while (pace.Elapsed.TotalSeconds < HeadlessHost.FrameSeconds)
                    Thread.Sleep(1);
                Paced++;
            }
            pace.Restart();
            Game.Step();
        }
    }

    private bool IsPlayingOnline() =>
        PlatformManager.MatchmakingService.Widget is not null
        || Game.State is OnlinePreGameState
        || GameTypeBase.ActiveGameSession is OnlineGame;

    private string FightInHand() => PadInHand() is { } pad ? PadFight(pad) : HoldKeys();

    private string PauseInHand() => PadInHand() is { } pad ? PadTap(pad, PadButton.Start) : TapKey([Key.Escape]);

    private string OpenInHand() => PadInHand() is { } pad ? PadTap(pad, PadButton.South) : TapKey([Key.Enter]);

    /// <summary>The pad that the main account plays with, if it plays with one.</summary>
    private static Gamepad? PadInHand() =>
        LocalAccountService.Existing?.GetMainPlayerAccount()?.GamepadDevice is { IsActive: true } device
            ? InputHub.Devices.OfType<Gamepad>().FirstOrDefault(pad => pad.Id == device.DeviceID)
            : null;

    private string PadFight(Gamepad pad)
    {
        var tilt = random.Next(2) == 0 ? RandomTilt() : Vector2.Zero;
        var buttons = Enumerable
            .Range(0, 1 + random.Next(2))
            .Select(_ => (PadButton)random.Next((int)PadButton.Select))
            .Where(button => button != PadButton.Start)
            .Distinct()
            .ToArray();
        pad.TiltLeftStick(tilt);
        foreach (var button in buttons)
            pad.Press(button);
        Step(2 + random.Next(40));
        foreach (var button in buttons)
            pad.Release(button);
        pad.TiltLeftStick(Vector2.Zero);
        Step(1 + random.Next(6));
        return $"{pad.DisplayName} fights {string.Join('+', buttons)} {tilt.X:0.0},{tilt.Y:0.0}";
    }

    private string TypeText()
    {
        var text = new string([
            .. Enumerable.Range(0, 1 + random.Next(12)).Select(_ => Letters[random.Next(Letters.Length)]),
        ]);
        InputHub.Keyboard.Type(text);
        Step(2);
        return $"type \"{text}\"";
    }

    private string Scroll()
    {
        var notches = new Vector2(0, random.Next(2) == 0 ? -1 : 1);
        InputHub.Mouse.MoveTo(new Vector2(random.Next(Screen.Width), random.Next(Screen.Height)));
        InputHub.Mouse.Scroll(notches);
        Step(2);
        return $"scroll {notches.Y:0}";
    }

    /// <summary>Plugs a new pad in, or pulls one out, the player's own among them.</summary>
    private string PlugOrPull()
    {
        PlugsAndPulls++;
        var plugged = InputHub.Devices.OfType<Gamepad>().ToList();
        if (plugged.Count > 0 && (plugged.Count > MostPads || random.Next(2) == 0))
        {
            var pad = plugged[random.Next(plugged.Count)];
            InputHub.Unplug(pad);
            Step(2);
            return $"pull {pad.DisplayName}";
        }
        var added = InputHub.Plug(new Gamepad($"Monkey pad {++padsMade}"));
        Step(2);
        return $"plug {added.DisplayName}";
    }

    private string Wait(double shortest, double longest)
    {
        var seconds = shortest + random.NextDouble() * (longest - shortest);
        Step((int)Math.Ceiling(seconds / HeadlessHost.FrameSeconds));
        return $"wait {seconds:0.0} s";
    }

    /// <summary>A pad that is plugged in; if none is, one is plugged in first, as a player picks one up.</summary>
    private Gamepad AnyPad()
    {
        var plugged = InputHub.Devices.OfType<Gamepad>().ToList();
        if (plugged.Count > 0)
            return plugged[random.Next(plugged.Count)];
        var pad = InputHub.Plug(new Gamepad($"Monkey pad {++padsMade}"));
        Step(2);
        return pad;
    }

    private Vector2 RandomTilt()
    {
        var angle = random.NextDouble() * Math.Tau;
        var strength = random.Next(3) == 0 ? 0.4 + 0.6 * random.NextDouble() : 1;
        return new Vector2((float)(Math.Cos(angle) * strength), (float)(Math.Sin(angle) * strength));
    }

    private static Key[] KeysOfTheBindings()
    {
        var keyboard = new Keyboard();
        var byName = Enum.GetValues<Key>()
            .Where(key => key != Key.None)
            .ToDictionary(key => keyboard[key].Name, key => key);
        using var actions = new QMRInputActions();
        return
        [
            .. actions
                .bindings.SelectMany(binding => binding.IsComposite ? binding.Parts : [binding])
                .Select(binding => binding.Path)
                .Where(path => path.StartsWith($"<{Keyboard.LayoutName}>/", StringComparison.Ordinal))
                .Select(path => byName[path[(Keyboard.LayoutName.Length + 3)..]])
                .Distinct()
                .Order(),
        ];
    }

    [GeneratedRegex(
        "back|quit|exit|leave|continue|ok|done|reset|cancel|close|skip|retry|next|resume",
        RegexOptions.IgnoreCase
    )]
    private static partial Regex WayOut();
}
