using Quelmarin.Game.UI.Views;

namespace Quelmarin.Game.Frontend;

/// <summary>What the in-match and pause states ask of the screens of the match they show, whatever kind it is.</summary>
public interface IMatchScreens
{
    ViewGameHUD InGameHUD { get; }

    /// <summary>Shows the heads-up display with the players' names, as the match comes into view.</summary>
    void InitializeIngameUI();

    /// <summary>In every frame of the in-match state.</summary>
    void Update();

    /// <summary>
    /// In every frame of the pause menu. A match that runs on behind the menu, as one between machines does, can be
    /// decided or quit meanwhile.
    /// </summary>
    void UpdatePaused() { }

    /// <summary>From the pause menu, back to the match.</summary>
    void ResumeGame();

    /// <summary>From the pause menu, out of the match.</summary>
    void QuitGame();

    /// <summary>From the pause menu, out of the match, by the local player who pressed Quit: theirs is the loss.</summary>
    void QuitGame(IPlayerAccount quitter) => QuitGame();

    /// <summary>The in-match screen or its pause menu has begun.</summary>
    void Shown() { }

    /// <summary>The in-match screen or its pause menu has gone, to whichever screen comes next.</summary>
    void Hidden() { }
}
