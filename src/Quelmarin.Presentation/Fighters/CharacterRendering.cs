using Quelmarin.Presentation.Arenas;
using Quelmarin.Simulation.Match.Modes;
using Quelmarin.Simulation.Physics.SceneGraph;

namespace Quelmarin.Presentation.Fighters;

/// <summary>Keeps one drawn fighter for each simulated one.</summary>
internal sealed class CharacterRendering(CharacterRenderingObject?[] characters)
{
    /// <summary>
    /// How near along the fight line two drawn fighters stand. Their bodies may meet at 0.67 m, where a kick's knee
    /// and foot could fold into nothing but the other's trunk; drawn, each gives way by half of what is missing.
    /// </summary>
    public const float NearestDrawn = 0.86f;

    // Metres a second by which a drawn fighter may give way or come back: faster than the fighters walk.
    private const float GiveSpeed = 3;

    public void Update(frame_data f, GameMode m, SimulationRenderingBase rendering, CharacterShadingMode shadingMode)
    {
        for (int index = 0; index < characters.Length; index++)
            UpdateCharacter(f, m, rendering, index, shadingMode);
        KeepApart();
    }

    public void DestroyCharacterRoot(int chr)
    {
        characters[chr].OrNull()?.Instance?.Destroy();
        characters[chr] = null;
    }

    /// <summary>
    /// Finishes the poses of this frame, once, from whichever fighter's late update comes first: a foot is stopped at
    /// the other's body only when both bodies are posed, and the effects follow the final pose.
    /// </summary>
    public void LateUpdate()
    {
        bool isAnyPosed = false;
        foreach (var fighter in characters)
        {
            if (fighter.OrNull() is { IsPosed: true } posed)
            {
                posed.ApplyRootCorrection();
                isAnyPosed = true;
            }
        }
        if (!isAnyPosed)
            return;

        if (
            characters is [{ IsPosed: true } first, { IsPosed: true } second]
            && (first.RigMapping, second.RigMapping) is ({ } firstRig, { } secondRig)
        )
        {
            if (DrawnBody.Of(secondRig) is { } secondBody)
                FootStop.Apply(firstRig, first.Object.Position, secondBody, second.Object.Position);
            if (DrawnBody.Of(firstRig) is { } firstBody)
                FootStop.Apply(secondRig, second.Object.Position, firstBody, first.Object.Position);
        }

        foreach (var fighter in characters)
            fighter.OrNull()?.FinishPose();
    }

    private void KeepApart()
    {
        if (characters is not [{ IsPosed: true } first, { IsPosed: true } second])
            return;
        float between = second.Object.Position.X - first.Object.Position.X;
        // A clinch carries one fighter through the other, and the drawn pair must not jump as they cross.
        float give = first.IsSolid && second.IsSolid ? MathF.Max(0, NearestDrawn - MathF.Abs(between)) / 2 : 0;
        var away = new Vector3(between < 0 ? -give : give, 0, 0);
        float most = GiveSpeed * Clock.UnscaledDelta;
        first.StandApart(Towards(first.Apart, -away, most));
        second.StandApart(Towards(second.Apart, away, most));
    }

    private static Vector3 Towards(Vector3 from, Vector3 to, float most) =>
        Vector3.Distance(from, to) <= most ? to : from + Vector3.Normalize(to - from) * most;

    public void ClearAnimationEffects()
    {
        foreach (var fighter in characters)
            fighter?.ClearAnimationEffects();
    }

    private CharacterRenderingObject? CreateCharacterRoot(
        frame_data f,
        GameMode m,
        int index,
        CharacterObject specialization,
        CharacterShadingMode shadingMode
    )
    {
        var player = m.MatchConfig.GetMatchPlayerWithSimulationIndex(index);
        int team = f.get_character(index).team;
        if (CharacterInstance.ApplyAppearance(specialization.Appearance, player, team, shadingMode) is not { } instance)
            return null;
        instance.CreateCharacterUI(index, true, true);
        var fighter = instance.InstanceObject.GetOrAdd<CharacterRenderingObject>().MapAssign();
        fighter.Initialize(f, index, specialization, instance, this);
        return fighter;
    }

    private void UpdateCharacter(
        frame_data f,
        GameMode m,
        SimulationRenderingBase rendering,
        int index,
        CharacterShadingMode shadingMode
    )
    {
        ref var c = ref f.get_character(index);
        ref var e = ref f.get_zor_entity(c);

        // Until the fighters are set up, every character's reference names the first slot.
        if (!e.is_initialized || e.character_index != index)
            return;
        var specialization = e.spec.id == 0 ? null : m.LookupData.GetSceneGraphObject(e.spec.id) as CharacterObject;
        if (characters[index] is { } shown && (shown.Specialization != specialization || shown.Team != c.team))
            DestroyCharacterRoot(index);

        if (specialization is not null)
            characters[index] ??= CreateCharacterRoot(f, m, index, specialization, shadingMode);
        characters[index].OrNull()?.UpdateCharacter(f, m, rendering, shadingMode);
    }
}
