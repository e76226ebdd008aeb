namespace Quelmarin.Game.Accounts.Menus;

/// <summary>Turns a held direction into steps: one at once, and then ever faster.</summary>
internal sealed class NavigationRepeat
{
    private const float minimumTime = 0.2f;
    private const float Quickening = 0.03f;
    private const float ShortestInterval = 0.03f;
    private const float DeadZone = 0.5f;

    private float cooldownDecay;
    private float currenTime;

    /// <summary>Call once in each frame. Gives the step to take, if one is due.</summary>
    public MenuNavigateDirection? Step(float horizontal, float vertical)
    {
        if (currenTime > 0)
        {
            currenTime -= Clock.UnscaledDelta;
            return null;
        }

        var direction = DirectionOf(horizontal, vertical);
        if (direction is null)
        {
            cooldownDecay = 0;
            return null;
        }

        currenTime = Math.Max(minimumTime - cooldownDecay, ShortestInterval);
        if (minimumTime > cooldownDecay)
            cooldownDecay += Quickening;
        return direction;
    }

    private static MenuNavigateDirection? DirectionOf(float horizontal, float vertical) =>
        (horizontal, vertical) switch
        {
            (_, > DeadZone) => MenuNavigateDirection.Up,
            (> DeadZone, _) => MenuNavigateDirection.Right,
            (_, < -DeadZone) => MenuNavigateDirection.Down,
            (< -DeadZone, _) => MenuNavigateDirection.Left,
            _ => null,
        };
}
