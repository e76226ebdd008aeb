/*
 * Merges the input of several schemes so that a caller can treat them as one. Polling, buffer
 * upkeep, mode switches and release go to every scheme in the order they were added, while reads
 * are computed from the schemes at each call. No result is cached here, so a change in one scheme
 * shows at the next read.
 */
using System.Numerics;
using Quelmarin.Simulation.Kernel;
using Quelmarin.Simulation.Kernel.Frames;
using Quelmarin.Simulation.Kernel.Inputs;
using static Quelmarin.Simulation.Kernel.Inputs.input;

namespace Quelmarin.Framework.Input.Polling;

/// <summary>Several schemes seen as one. Its flags and direction are derived, so writing them does nothing.</summary>
public sealed class CompundInputPoller : IInputScheme
{
    private const float NoMovement = 0.00001f;

    private readonly List<IInputScheme> schemes = [];

    public InputActionFlags InputFlags
    {
        get => schemes.Aggregate(default(InputActionFlags), (flags, scheme) => flags | scheme.InputFlags);
        set { }
    }

    public Vector3 MoveWorldDirection
    {
        get
        {
            Vector3 sum = schemes.Aggregate(Vector3.Zero, (total, scheme) => total + scheme.MoveWorldDirection);
            // Opposite directions cancel out, and normalizing a zero vector would give NaN, so a
            // sum this short counts as standing still.
            return sum.Length() > NoMovement ? Vector3.Normalize(sum) : Vector3.Zero;
        }
        set { }
    }

    public void AddInputScheme(IInputScheme scheme) => schemes.Add(scheme);

    public void Poll(frame_data? frame, IGameMode? mode) => schemes.ForEach(scheme => scheme.Poll(frame, mode));

    /// <summary>
    /// The lazy query stops at the first answer that is not null, so schemes added earlier take
    /// precedence and later ones are not asked.
    /// </summary>
    public IActionInputState? CheckUIActionPerformed(UIActionCode code) =>
        schemes.Select(scheme => scheme.CheckUIActionPerformed(code)).FirstOrDefault(state => state is not null);

    public IActionInputState? CheckActionPerformed(InputActionFlags action) =>
        throw new NotImplementedException("Ask the individual schemes, or read InputFlags after a poll.");

    public void Release() => schemes.ForEach(scheme => scheme.Release());

    public void UpdateInputBuffer() => schemes.ForEach(scheme => scheme.UpdateInputBuffer());

    public void ClearInputBuffer() => schemes.ForEach(scheme => scheme.ClearInputBuffer());

    public float GetHorizontalAxis() => MeanOfMoving(scheme => scheme.GetHorizontalAxis());

    public float GetVerticalAxis() => MeanOfMoving(scheme => scheme.GetVerticalAxis());

    public float GetSecondaryHorizontalAxis() => MeanOfMoving(scheme => scheme.GetSecondaryHorizontalAxis());

    public float GetSecondaryVerticalAxis() => MeanOfMoving(scheme => scheme.GetSecondaryVerticalAxis());

    public bool Modifier1Active() => schemes.Exists(scheme => scheme.Modifier1Active());

    public bool Modifier2Active() => schemes.Exists(scheme => scheme.Modifier2Active());

    public void ToggleMenuMode() => schemes.ForEach(scheme => scheme.ToggleMenuMode());

    public void ToggleGameplayMode() => schemes.ForEach(scheme => scheme.ToggleGameplayMode());

    /// <summary>
    /// Idle schemes are left out so they don't dilute the rest: 0.8 and 0 give 0.8, while 1 and
    /// -0.5 give 0.25. DefaultIfEmpty supplies a 0 when all are idle, as Average throws on an empty
    /// sequence.
    /// </summary>
    private float MeanOfMoving(Func<IInputScheme, float> axis) =>
        schemes.Select(axis).Where(value => value != 0).DefaultIfEmpty().Average();
}
