using Quelmarin.Presentation.Arenas;
using Quelmarin.Simulation.Match.Modes;
using Quelmarin.Simulation.Physics.SceneGraph;

namespace Quelmarin.Presentation.Fighters;

/// <summary>Keeps one drawn fighter for each simulated one.</summary>
internal sealed class CharacterRendering(CharacterRenderingObject?[] characters)
{
    public void Update(frame_data f, GameMode m, SimulationRenderingBase rendering)
    {
        for (int index = 0; index < characters.Length; index++)
            UpdateCharacter(f, m, rendering, index);
    }

    public void ClearAnimationEffects()
    {
        foreach (var fighter in characters)
            fighter?.ClearAnimationEffects();
    }

    private static CharacterRenderingObject? CreateCharacterRoot(
        frame_data f,
        GameMode m,
        int index,
        CharacterObject specialization
    )
    {
        var player = m.MatchConfig.GetMatchPlayerWithSimulationIndex(index);
        int team = f.get_character(index).team;
        if (CharacterInstance.ApplyAppearance(specialization.Appearance, player, team) is not { } instance)
            return null;
        var fighter = instance.InstanceObject.GetOrAdd<CharacterRenderingObject>().MapAssign();
        fighter.Initialize(f, index, specialization, instance);
        return fighter;
    }

    private void UpdateCharacter(frame_data f, GameMode m, SimulationRenderingBase rendering, int index)
    {
        ref var c = ref f.get_character(index);
        ref var e = ref f.get_zor_entity(c);

        // Until the fighters are set up, every character's reference names the first slot.
        if (!e.is_initialized || e.character_index != index)
            return;
        var specialization = e.spec.id == 0 ? null : m.LookupData.GetSceneGraphObject(e.spec.id) as CharacterObject;
        ref var fighter = ref characters[index];
        if (fighter is not null && (fighter.Specialization != specialization || fighter.Team != c.team))
        {
            fighter.Instance?.Destroy();
            fighter = null;
        }

        if (specialization is not null)
            fighter ??= CreateCharacterRoot(f, m, index, specialization);
        fighter.OrNull()?.UpdateCharacter(f, m, rendering);
    }
}
