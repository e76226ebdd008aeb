/*
 * Bakes the fighter into the output: the skeleton and the animator go first, then one clip file
 * per move, all under the same folder.
 */
using Quelmarin.Content.Baking;
using Quelmarin.Content.Fighter.Moves;
using Quelmarin.Simulation.Animation.Data;
using Quelmarin.Simulation.Assets;

namespace Quelmarin.Content.Fighter.Baking;

/// <summary>Writes the fighter's skeleton, every clip and the animator that plays them.</summary>
public sealed class FighterStep : IBakeStep
{
    public const string Folder = "fighter";

    public void Bake(BakeOutput output)
    {
        output.WritePacked($"{Folder}/fighter.zortransform", ZORSerializer.Shared.Serialize(SkeletonWriter.Write()));
        output.WritePacked($"{Folder}/fighter.animator", ZORSerializer.Shared.Serialize(FighterAnimator.Build()));
        // Clips are written in parallel, so WritePacked must bear concurrent calls, and two moves
        // with one name would write to the same path.
        Parallel.ForEach(
            FighterMoves.All,
            move =>
                output.WritePacked(
                    $"{Folder}/clips/{move.Name}.zoranim",
                    AnimationDataSerialization.SerializeAnimation(ClipWriter.Write(move))
                )
        );
    }
}
