using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Presentation.MenuCharacters;

namespace Quelmarin.Game.Frontend.States;

public sealed partial class StateCharacterCreationMenu
{
    /// <summary>
    /// Who turns the fighter being dressed, and how far: the second stick or the A and D keys of the player in
    /// control, or a drag across the stage. Nobody turns it while a popup is open.
    /// </summary>
    private sealed class TurnInput(StateCharacterCreationMenu screen) : IPreviewTurnInput
    {
        public float DegreesThisFrame()
        {
            var dragged = screen.view.turntable.TakeDegrees();
            if (ApplicationRunner.current?.GetCurrentState is not BaseState state)
                return 0;
            var account = state.ControllingAccount ?? LocalAccountService.Existing?.GetMainPlayerAccount();
            if (
                AccountMenuStateManager.Existing is not { } menus
                || menus.GetAccountMenuState(account) is not { AllowInputPolling: true } menuState
                || menus.GetActiveModal() is not null
            )
                return 0;
            return dragged + RotateCharacterPreview.DegreesFor(menuState.InputScheme.GetSecondaryHorizontalAxis());
        }
    }
}
