namespace Quelmarin.Simulation.Animation.Driver;

/// <summary>
/// When a transition was last found open. It starts at zero, so a match begins with every cooldown running.
/// </summary>
public sealed class AnimatorTransitionCooldown(int transitionHash)
{
    private fixnum last_time;

    public bool TryRestart(fixnum now, fixnum cooldown)
    {
        if (now - last_time <= cooldown)
            return false;
        last_time = now;
        return true;
    }

    public void GetStateExternal(ref animator_cooldown record) =>
        (record.hashID, record.last_time) = (transitionHash, last_time);

    public void SetStateExternal(in animator_cooldown record) => last_time = record.last_time;
}
