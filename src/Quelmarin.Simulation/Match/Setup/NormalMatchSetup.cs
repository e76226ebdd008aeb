/*
 * Runs once the players have been divided into teams. InitSimulationData first lays out the entity
 * table and prepares physics, dynamic objects and effects, then starts the match-wide actions, and
 * last joins each player's controller, team record and fighter. One number, the player's
 * simulation index, picks the controller, the character and the entity alike.
 */
using System.Runtime.CompilerServices;
using Quelmarin.Simulation.Effects.DynamicObjects;
using Quelmarin.Simulation.Effects.Timelines;
using Quelmarin.Simulation.Match.Actions;

namespace Quelmarin.Simulation.Match.Setup;

/// <summary>Builds a match in the frame: its entities, its music and overlays, and each player's fighter.</summary>
public static class NormalMatchSetup
{
    // Nobody counts as idle before the first round has begun.
    private const int FirstActiveFrame = 180;

    /// <summary>
    /// With entitiesEnabled false the fighters are built and initialized, but neither active nor
    /// updated.
    /// </summary>
    public static void InitSimulationData(
        frame_data f,
        IGameMode m,
        IReadOnlyList<RuntimeTeam> runtimeTeams,
        bool entitiesEnabled = true
    )
    {
        // Tested before the first write, and it also keeps the member index in AddPlayer below
        // team_member_size.
        if (runtimeTeams.Any(team => team.Players.Count > team_data.team_member_size))
            throw new NotSupportedException("A team has room for one fighter.");

        m.PhysicsEngine.Init(f);
        // Replaces the characters and entities as a whole, so whatever AddPlayer writes to them
        // must come later.
        EntitySlots.CreateAllZorEntities(f, m);
        DynamicObjectUtils.InitializeDynamicObjects(f);
        GlobalEffectSystemRuntimeUtils.InitializeEffectBuffers(f);
        StartSystems(f, m);
        foreach (var team in runtimeTeams)
        {
            foreach (var (member, package) in team.Players.Index())
                AddPlayer(f, m, team, member, package, entitiesEnabled);
        }
    }

    private static void StartSystems(frame_data f, IGameMode m)
    {
        var config = m.LookupData.MatchConfig;
        ReadOnlySpan<ZORAction?> actions =
        [
            config.CreateMusicSystemAction,
            config.CreateFadeOverlaySystemAction,
            config.CreateHUDOverlaySystemAction,
            config.FightMusicSystemAction,
        ];
        // These actions belong to no entity and get a null reference, so an action configured here
        // must not read or write its entity.
        foreach (var action in actions)
            action?.StartAction(f, m, ref Unsafe.NullRef<zor_entity>());
    }

    private static void AddPlayer(
        frame_data f,
        IGameMode m,
        RuntimeTeam team,
        int member,
        RuntimeTeam.PlayerPackage package,
        bool entitiesEnabled
    )
    {
        int slot = package.SimulationIndex;
        int side = team.Team == 0 ? -1 : 1;
        // Needs SimulationIndex to be set already, by Seating or by the replay's team assignment;
        // an index that no match player has fails here.
        bool isBot = m.LookupData.MatchConfig.GetMatchPlayerWithSimulationIndex(slot)!.IsBot;
        ref var c = ref f.get_character(slot);
        c.linked_entity_controller = slot;

        ref var controller = ref f.get_entity_controller(slot);
        // Zero would mean absent since frame 0 and use up the grace that Seating allows an absent
        // player.
        controller.input.disconnect_start_frame = Seating.Connected;
        controller.input.last_active_frame = FirstActiveFrame;
        controller.input.input_index = controller.player_index = slot;
        (controller.team, controller.side, controller.is_bot) = (team.Team, side, isBot);
        controller.CharacterControlledID = c.entity_ref.id;

        ref var record = ref f.get_team_data(team.Team);
        (record.side, record.ai_difficulty) = (side, package.AIDifficulty);
        record.team_controller_count = team.Players.Count;
        record.team_controllers[member].controller_index = slot;
        // The team record refers to the fighter by entity index, the controller above by entity
        // id.
        record.team_member[member].character_index = c.entity_ref.index;

        var definition = package.CharacterLoadout?.Character;
        ref var entity = ref f.get_zor_entity(slot);
        // Without a loadout or character the slot keeps its controller and team entry, but its
        // entity stays uninitialized and inactive.
        entity.is_initialized = definition is not null;
        entity.is_updating = entity.is_active = entity.is_initialized && entitiesEnabled;
        definition?.Initialize(f, m, slot, member, team.Team, side, isPlayer: !isBot);
        Log.Info($"Initialize player: {slot} in team: {team.Team} is bot: {isBot}");
    }
}
