/*
 * Checks that animation, skeleton, animator and external state files survive serialization and
 * load into their databases, and that damaged or duplicate ones are turned away. A test builds
 * objects with the Authoring helpers, turns them into bytes, and hands those to Pack, which writes
 * them to a temporary folder along with the index that the loaders read. The folder and the log
 * capture belong to one test instance, so the error counts cover that test alone. Pack has to run
 * before a database's Load.
 */
using System.Buffers.Binary;
using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Animation.Data;
using Quelmarin.Simulation.Animation.Sampling;
using Quelmarin.Simulation.Assets;
using Quelmarin.Simulation.Assets.Animators;
using Quelmarin.Simulation.Assets.Clips;
using Quelmarin.Simulation.Assets.Files;
using static Quelmarin.Simulation.Animation.Data.AnimationDataSerialization;
using static Quelmarin.Simulation.Tests.Animation.Authoring;

namespace Quelmarin.Simulation.Tests.Animation;

public sealed class AnimationFileTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        // The capture ends first. The delete is recursive because Pack leaves files in the folder,
        // and a plain delete refuses a folder that isn't empty.
        log.Dispose();
        folder.Delete(recursive: true);
    }

    [Fact]
    public void AnAnimationIsSixPaddedBlocksAndReadsBack()
    {
        var bytes = AnimationFile("kick");
        var offset = 0;
        for (var block = 0; block < 6; block++)
        {
            // A block starts with two lengths. The first counts the bytes after itself, so the
            // next block lies 4 + total further on. The second is 260 smaller than the first.
            var total = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(offset));
            Assert.Equal(260, total - BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(offset + 4)));
            offset += 4 + total;
        }
        // Landing exactly on the end proves that there are six blocks and nothing after them.
        Assert.Equal(bytes.Length, offset);

        var file = Pack(("kick.zoranim", bytes)).File("kick.zoranim");
        Assert.Equal(bytes, SerializeAnimation(DeserializeAnimation(file, DeserializeAnimationMode.Everything)!));
    }

    /// <summary>
    /// The garbage goes into the second block, at byte 0 or 4 (its two lengths) or byte 8 (just
    /// after them). The first block stays whole, which is why a read of the data block alone still
    /// finds the name.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(0, int.MaxValue)]
    [InlineData(4, -1)]
    [InlineData(4, int.MaxValue)]
    [InlineData(8, -1)]
    public void ADamagedBlockFailsTheWholeFileButNotTheBlocksBeforeIt(int field, int garbage)
    {
        var bytes = AnimationFile("kick");
        var secondBlock = 4 + BinaryPrimitives.ReadInt32LittleEndian(bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(secondBlock + field), garbage);
        var file = Pack(("kick.zoranim", bytes)).File("kick.zoranim");

        Assert.Equal("kick", DeserializeAnimation(file, DeserializeAnimationMode.DataBlockOnly)?.Data?.AnimationName);
        Assert.Null(DeserializeAnimation(file, DeserializeAnimationMode.Everything));
        // Single also shows that the read of the first block logged nothing; only the full read
        // reports an error.
        Assert.StartsWith("Unable to open animation file: kick.zoranim error: ", Assert.Single(log.Errors));
    }

    /// <summary>
    /// Of the 63 files, "a" and the sixty numbered clips generate a clip, which makes 61. The two
    /// errors come from "b", which is only two bytes long, and "d", which repeats the hash of
    /// "kick". The frame counts 10 and 20 tell which "kick" was kept.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDatabaseAnswersOnceItsLoadIsDoneAndKeepsTheFirstOfAHash(bool inBackground)
    {
        var generated = 0;
        var database = new AnimationAssetDatabase { BackgroundLoading = inBackground, GenerateClip = _ => generated++ };
        var many = Enumerable.Range(0, 60).Select(i => ($"c{i}.zoranim", AnimationFile($"clip {i}")));
        database.Load(
            Pack([
                ("a.zoranim", AnimationFile("kick", 10)),
                ("b.zoranim", [1, 2]),
                .. many,
                ("d.zoranim", AnimationFile("kick", 20)),
            ])
        );
        var wait = database.GetAnimationLoader();
        // No Update has run yet, so even the load without a background thread must still answer
        // null here.
        Assert.Null(database.GetRuntimeAnimationData(Hash("kick")));

        while (!wait.IsDoneLoading())
            database.Update();
        Assert.Equal(10, database.GetRuntimeAnimationData(Hash("kick"))!.Data.Frames);
        Assert.Equal((61, 2), (generated, log.Errors.Count));
    }

    /// <summary>
    /// An asset whose fields were never read would have the default HashID of 0, so a lookup of 0
    /// shows whether a failed file was stored anyway. The cut file and the empty one account for
    /// the two errors, and the good one must still load beside them.
    /// </summary>
    [Fact]
    public void ADamagedSkeletonIsReportedAndNotFiledUnderHashZero()
    {
        var skeleton = Bytes(new ZORTransform { HashID = 3, TransformHierarchy = Skeleton });
        var package = Pack(
            ("cut.zortransform", skeleton[..40]),
            ("empty.zortransform", []),
            ("good.zortransform", skeleton)
        );
        var database = new TransformAssetsDatabase();
        database.Load(package);

        Assert.Null(database.GetTransformWithHash(0));
        Assert.Equal(2, log.Errors.Count);
        Assert.NotNull(
            TransformHelpers.FindCharacterTransformByName(
                "Character1_Head",
                database.GetTransformWithHash(3)!.Transform.TransformHierarchy!
            )
        );
    }

    /// <summary>
    /// Both full files hold the same bytes, and so the hash 7 that Definition sets. The first in
    /// pack order stays and the second is logged. The exact list of errors also shows that the
    /// empty file logs nothing.
    /// </summary>
    [Fact]
    public void AnimatorsAreFiledByTheHashInsideThem()
    {
        var animator = Bytes(Definition(State("A", Plays("clip"))));
        var database = new AnimatorsDatabase();
        database.Load(Pack(("a.animator", animator), ("b.animator", animator), ("empty.animator", [])));

        Assert.EndsWith("a.animator", Assert.Single(database.GetAllAnimators()).Path);
        Assert.NotNull(database.GetAnimatorWithHash(7));
        Assert.Equal(["Duplicate animators found with hash: 7"], log.Errors);
    }

    /// <summary>
    /// The link lists 41, which was not loaded, and then 42, which was, so the state from 42 fills
    /// it. That state's own way out leads to "Nowhere" and must give way to the link's transition
    /// to "A". "Unfilled" lists only 41 and therefore yields no state.
    /// </summary>
    [Fact]
    public void AnExternalStateMovesAsItsFileSaysAndIsLeftAsItsLinkSays()
    {
        var states = new AnimatorExternalStateDatabase();
        var shared = new AnimatorExternalState { HashID = 42, State = State("Bow", Plays("bow"), 0, To("Nowhere", 0)) };
        states.Load(Pack(("bow.animatorstate", Bytes(new AnimatorExternalStateObject { ExternalState = shared }))));

        var definition = Definition(State("A", Plays("idle"), 0, To("Link", 0)));
        definition.Data!.Layers![0].ExternalLinks =
        [
            new()
            {
                HashID = Hash("Link"),
                Enabled = true,
                LinkedStates = [new() { LinkedHashID = 41 }, new() { LinkedHashID = 42 }],
                Transitions = [To("A", 0).After(0.5)],
            },
            new() { HashID = Hash("Unfilled"), LinkedStates = [new() { LinkedHashID = 41 }] },
        ];
        var bout = new Sparring(definition, [Clip("idle"), Clip("bow", hips: 3)], [], states);

        Assert.Equal(2, bout.StepsUntil("Bow"));
        Assert.Equal(3, bout.Bone(AnimationBoneTransform.Hips).y);
        // The exit time is 0.5 and the clip lasts one second, which is 30 steps of a sixtieth.
        Assert.Equal(30, bout.StepsUntil("Bow>A"));
        Assert.Null(bout.Animator.GetStateByHashID(Hash("Unfilled")));
    }

    private static byte[] Bytes<T>(T message)
        where T : class => ZORSerializer.Shared.Serialize(message);

    /// <summary>
    /// Fills six parts, one for each block of the file, so that the round trip has content for them
    /// all. Differing frame counts let a test tell apart two files whose equal names give them
    /// equal hashes.
    /// </summary>
    private static byte[] AnimationFile(string name, int frames = 3)
    {
        var clip = Clip(name, frames, speed: 1, hips: [1, 2]);
        return SerializeAnimation(
            new()
            {
                Data = clip.Data,
                AnimationFixedClip = clip.ClipData,
                SourceClipReference = new("source", name),
                RetargetData = new() { YOffset = 0.5f },
                RigData = new() { RigName = "rig" },
                EditorData = new(),
            }
        );
    }

    /// <summary>
    /// Paths must be plain file names, since no subfolders are created. The index keeps the order
    /// of the arguments, on which the tests for duplicates rely. A second call in the same test
    /// would overwrite the index of the first.
    /// </summary>
    private CachedStreamingAssetsPaths Pack(params (string Path, byte[] Bytes)[] files)
    {
        foreach (var (path, bytes) in files)
            File.WriteAllBytes(Path.Combine(folder.FullName, path), bytes);
        File.WriteAllText(
            Path.Combine(folder.FullName, CachedStreamingAssetsPaths.STREAMINGASSETS_INDEX_PATH),
            CachedPath.Of(files.Select(file => (file.Path, (Type?)null))).Serialize().ToJsonString()
        );
        return new(folder.FullName);
    }
}
