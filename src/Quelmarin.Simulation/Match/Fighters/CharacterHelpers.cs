using Quelmarin.Simulation.Animation.Driver;

namespace Quelmarin.Simulation.Match.Fighters;

/// <summary>
/// The geometry of a fight: who the opponent is, on which side, and the line that each fighter keeps to.
/// </summary>
public static class CharacterHelpers
{
    /// <summary>
    /// How far behind the middle of the mat a fighter's line runs, so that the two lines do not meet.
    /// </summary>
    public static fixnum AxisLineOffset => fixnum._0_10;

    public static QuelmarinAnimator GetAnimator(IGameMode mode, in character c) =>
        mode.LookupData.Animators[c.animator_index];

    public static LocomotionBehaviour GetLocomotion(IGameMode mode, in character c) =>
        mode.LookupData.Locomotion[c.locomotion_index];

    /// <param name="side">-1 for the left end of the mat.</param>
    public static (fixVec3 Position, fixquat Rotation) GetInitialPositionAndRotation(int side)
    {
        fixnum sign = side == -1 ? -1 : 1;
        var rotation = fixquat.GenerateRotationFromDirectionVector(new(0, 0, sign));
        return (new fixVec3(sign, 0, 0) - AxisLineOffset * (rotation * fixVec3.forward), rotation);
    }

    public static ref character GetOpponentCharacter(frame_data f, scoped in character c) =>
        ref f.get_character(f.get_team_data(c.team == 0 ? 1 : 0).team_member[0].character_index);

    public static ref zor_entity GetOpponentEnity(frame_data f, scoped in character c) =>
        ref f.get_zor_entity(GetOpponentCharacter(f, c));

    public static fixVec3 GetOpponentPosition(frame_data f, in character c) =>
        GetOpponentEnity(f, c).transform.position3d;

    /// <summary>Along x, towards the opponent. Zero while the two stand level.</summary>
    public static fixVec2 GetOpponentSideDirection(frame_data f, in zor_entity e, in character c) =>
        new fixVec2(GetOpponentEnity(f, c).transform.position.x - e.transform.position.x, 0).normalized;

    public static fixVec2 GetOwnSideDirection(frame_data f, in zor_entity e, in character c) =>
        -GetOpponentSideDirection(f, e, c);

    public static fixquat GetLocalForward(frame_data f, in zor_entity e)
    {
        var side = GetOpponentSideDirection(f, e, f.get_character(e.character_index));
        return fixquat.GenerateRotationFromDirectionVector(fixVec3.Cross(fixVec3.up, side.ToFixVec3()));
    }

    /// <summary>The point of the character's line that is nearest to the entity.</summary>
    public static fixVec3 GetClosestPositionOnAxisLine(
        IGameMode mode,
        in zor_entity e,
        in character c,
        out fixVec3 axisLine
    ) => GetLocomotion(mode, c).ClosestOnAxisLine(e.transform.position3d, out axisLine);
}
