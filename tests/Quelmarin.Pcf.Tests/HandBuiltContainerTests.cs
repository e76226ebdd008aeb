/*
 * Imports containers assembled node by node, without the exporter, and checks the objects that
 * come out: material, texture, animation, sound and script fields. Build makes the full container
 * used by the larger tests, and the texture and type tests assemble small ones of their own.
 * Assets reach ShowScript through the fieldName in their metadata, which works only because the
 * static constructor has registered that type. Crossings and ReadAt help to judge decoded audio.
 */
using System.Numerics;
using System.Text;
using Quelmarin.Engine.Animation;
using Quelmarin.Engine.Audio;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Graphics.Meshes;
using Quelmarin.Engine.Scenes;
using Quelmarin.Pcf.Audio;
using Quelmarin.Pcf.Format;
using Quelmarin.Pcf.Import;
using Quelmarin.Pcf.Kinds;
using Quelmarin.Pcf.Meshes;
using Quelmarin.Pcf.Serialization;
using Quelmarin.Pcf.Types;
using Quelmarin.Simulation.Assets.Files;

namespace Quelmarin.Pcf.Tests;

/// <summary>A script whose fields take what a container's asset kinds make.</summary>
public sealed class ShowScript : Component
{
    /// <summary>
    /// The importer matches these names with the fieldName in the metadata, so a rename here must
    /// be repeated in the JSON texts below.
    /// </summary>
    public SoundClip? Sound;
    public SoundClip? Stream;
    public PcfTexture? Badge;
    public Clip? Move;
}

public sealed class HandBuiltContainerTests : ContainerTest
{
    /// <summary>
    /// Two by two pixels of four bytes each: opaque red, green, blue and white.
    /// </summary>
    private static readonly byte[] Checker = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255];

    /// <summary>
    /// Must run before an import, because a script type that is not registered is left out without
    /// an error.
    /// </summary>
    static HandBuiltContainerTests() => TypeRegistry.Register<ShowScript>();

    [Fact]
    public void A_hand_built_container_yields_a_textured_material_a_playing_clip_and_a_decoded_tone()
    {
        using var import = ContainerImport.Load(Build("show.pcf"));
        var stage = import.Instantiate()!;

        var material = stage.Get<MeshVisual>()!.Material!;
        Assert.Equal("Checker", material.Name);
        Assert.Equal(Checker, material.Texture!.Pixels.ToArray());
        Assert.Equal(new Color(0.5f, 0.25f, 1, 1), material.Color);
        Assert.Equal(0.75f, material.Gloss);

        // The curve runs from 0 to 2 within one second and both tangents are 2, so it is the
        // straight line y = 2t. Half a second gives 1, and the range allows for the size of the
        // simulation steps.
        var clip = stage.Get<LegacyAnimation>()!.clip!;
        var player = stage.Add(new ClipPlayer());
        player.Add(clip);
        World.Add(stage);
        Assert.True(player.Play("Bob"));
        Host.StepSeconds(0.5);
        Assert.InRange(stage.LocalPosition.Y, 0.8f, 1.2f);

        // About 5512 frames at 22050 Hz last a quarter of a second. A sine crosses zero twice per
        // cycle, so 440 Hz gives 2 x 440 x 0.25 = 220 crossings and 660 Hz gives 330.
        var sound = stage.Get<ShowScript>()!.Sound!;
        Assert.Equal((2, 22050), (sound.Channels, sound.SampleRate));
        Assert.InRange(sound.FrameCount, 5400, 5600);
        var samples = sound.ReadAll();
        Assert.InRange(Crossings(samples, 0), 215, 225);
        Assert.InRange(Crossings(samples, 1), 325, 335);
    }

    [Fact]
    public void A_streamed_tone_plays_the_same_samples_at_its_own_length()
    {
        using var import = ContainerImport.Load(Build("stream.pcf"));
        var script = import.Template!.Get<ShowScript>()!;
        var (buffered, streamed) = (script.Sound!, script.Stream!);

        Assert.Equal(buffered.FrameCount, streamed.FrameCount);
        var read = new float[buffered.FrameCount * 2];
        // Reads 300 stereo frames, or 600 samples, at a time to pass over several separate reads.
        // The last span is cut to what is left: with 5500 frames, the read at 5400 takes 200
        // samples.
        for (int frame = 0; frame < buffered.FrameCount; frame += 300)
            streamed.Read(frame, read.AsSpan(frame * 2, Math.Min(600, read.Length - frame * 2)));
        Assert.Equal(buffered.ReadAll(), read);
        // Starting 100 frames past the end must give silence and not an exception.
        Assert.Equal(new float[40], ReadAt(streamed, buffered.FrameCount + 100, 40));
    }

    [Fact]
    public void Each_import_copies_its_sound_to_a_cache_file_of_its_own_and_removes_it()
    {
        var path = Build("cache.pcf");
        var first = ContainerImport.Load(path);
        var second = ContainerImport.Load(path);
        // Walks the node tree afresh on each call. It is also used after Dispose, so the tree and
        // its CachePath values must stay readable then.
        string[] Caches(ContainerImport import) =>
            [.. VantorNodeBase.PreOrder(import.Root).OfType<VantorAudioNode>().Select(node => node.CachePath!)];

        Assert.Empty(Caches(first).Intersect(Caches(second)));
        Assert.All(Caches(first).Concat(Caches(second)), cache => Assert.True(File.Exists(cache)));
        // The second import's files must outlive the first import, though both came from the same
        // container.
        first.Dispose();
        Assert.All(Caches(first), cache => Assert.False(File.Exists(cache)));
        Assert.All(Caches(second), cache => Assert.True(File.Exists(cache)));
        second.Dispose();
    }

    [Fact]
    public void A_texture_of_no_drawable_format_feeds_nothing_and_a_short_one_is_refused()
    {
        var builder = new ContainerBuilder();
        var stage = builder.Node(builder.Root, PCFResourceType.OBJECT, "Stage");
        var script = builder.Json(stage, PCFResourceType.SCRIPT, ScriptMeta);
        builder.Json(
            script,
            PCFResourceType.TEXTURE,
            """{"width":4,"height":4,"textureFormat":3,"fieldName":"Badge"}""",
            new byte[48]
        );
        // The 48 bytes are just right for 4 x 4 pixels of three bytes, so the import succeeds and
        // only the field stays null.
        using (var import = ContainerImport.Load(Save("rgb24.pcf", builder.Build())))
            Assert.Null(import.Template!.Get<ShowScript>()!.Badge);

        builder = new ContainerBuilder();
        script = builder.Json(
            builder.Node(builder.Root, PCFResourceType.OBJECT, "Stage"),
            PCFResourceType.SCRIPT,
            ScriptMeta
        );
        // Format 4 is ASTC6X6, where one 16-byte block covers 6 x 6 pixels; 15 bytes are one too
        // few.
        builder.Json(
            script,
            PCFResourceType.TEXTURE,
            """{"width":6,"height":6,"textureFormat":4,"fieldName":"Badge"}""",
            new byte[15]
        );
        Assert.Throws<PcfFormatException>(() => ContainerImport.Load(Save("short.pcf", builder.Build())));
    }

    [Fact]
    public void A_compressed_texture_keeps_its_bytes_and_format()
    {
        var builder = new ContainerBuilder();
        var script = builder.Json(
            builder.Node(builder.Root, PCFResourceType.OBJECT, "Stage"),
            PCFResourceType.SCRIPT,
            ScriptMeta
        );
        // Part blocks count as whole ones: 12 x 7 pixels need 2 columns and 2 rows of 6 x 6
        // blocks, so 4 x 16 = 64 bytes.
        var blocks = Enumerable.Range(0, 64).Select(index => (byte)index).ToArray();
        builder.Json(
            script,
            PCFResourceType.TEXTURE,
            """{"width":12,"height":7,"textureFormat":4,"fieldName":"Badge"}""",
            blocks
        );

        using var import = ContainerImport.Load(Save("astc.pcf", builder.Build()));
        var badge = import.Template!.Get<ShowScript>()!.Badge!;
        Assert.Equal((TextureDataFormat.ASTC6X6, 12, 7), (badge.Format, badge.Width, badge.Height));
        Assert.Equal(blocks, badge.Data);
        // Compressed data is handed on as it stands, with no drawable texture made from it.
        Assert.Null(badge.Texture);
    }

    [Fact]
    public void Only_registered_types_are_made_whatever_the_file_names()
    {
        // Both names belong to types that exist, one in the runtime and one in the engine.
        // Existence is not enough: neither is registered here, so the import succeeds and the
        // object gets no components.
        var builder = new ContainerBuilder();
        var stage = builder.Node(builder.Root, PCFResourceType.OBJECT, "Stage");
        builder.Json(
            stage,
            PCFResourceType.SCRIPT,
            """{"type":"System.IO.FileInfo","assembly":"System.Private.CoreLib"}"""
        );
        builder.Json(
            stage,
            PCFResourceType.SCRIPT,
            """{"type":"Quelmarin.Engine.Graphics.Light","assembly":"Quelmarin.Engine"}"""
        );
        using var import = ContainerImport.Load(Save("foreign.pcf", builder.Build()));
        Assert.Empty(import.Template!.Components);
    }

    [Fact]
    public void A_shared_avatar_is_looked_up_by_a_plain_name_only()
    {
        // Letters, digits and an underscore pass. Separators, dots and the empty name do not,
        // which keeps a name from the file from reaching outside the avatar folder.
        Assert.True(VantorAvatarReferenceNode.IsPlainName("Fighter_01"));
        Assert.All(
            ["../Secrets", "a/b", "", "x\\y", "dot.name"],
            name => Assert.False(VantorAvatarReferenceNode.IsPlainName(name))
        );
    }

    /// <summary>
    /// Saves one object, Stage, with transform, mesh, material, texture, animation and two sounds.
    /// DamagedContainerTests calls this by name through reflection.
    /// </summary>
    private NormalFileHandle Build(string name)
    {
        var builder = new ContainerBuilder();
        var stage = builder.Node(builder.Root, PCFResourceType.OBJECT, "Stage");
        builder.Record(
            stage,
            PCFResourceType.TRANSFORM,
            MetaDataType.UNKOWN,
            null,
            Export.Floats.Bytes([0, 0, 0, 0, 0, 0, 1, 1, 1]),
            "Stage"
        );

        // Ids are handed out in order of creation: the mesh takes this one, the material the next
        // and the texture the one after. The references below are written before their targets
        // exist, so no node may be added between these three.
        uint meshID = builder.NextID;
        var quad = new Mesh
        {
            Positions = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY],
            Uvs = [Vector2.Zero, Vector2.UnitX, Vector2.UnitY],
            Indices = [0, 1, 2],
        };
        var mesh = builder.Json(
            stage,
            PCFResourceType.MESH,
            $$"""{"materialID":{{meshID + 1}}}""",
            MeshSerializeUtilities.WriteMesh(quad, true, false)
        );
        var material = new SerializedMaterial
        {
            DisplayName = "Checker",
            ShaderName = "Standard",
            MaterialProperties = new()
            {
                ["_Color"] = new SerializedMaterialColorProperty
                {
                    PropertyType = 3,
                    R = 0.5f,
                    G = 0.25f,
                    B = 1,
                    A = 1,
                },
                ["_Texture"] = new SerializedMaterialTextureProperty { PropertyType = 4, ReferenceID = meshID + 2 },
                ["_Gloss"] = new SerializedMaterialFloatProperty { PropertyType = 1, Val = 0.75f },
            },
        };
        // The material travels wholly in its metadata, so the record has no data of its own.
        var materialNode = builder.Record(
            mesh,
            PCFResourceType.MATERIAL,
            MetaDataType.PROTOBUF,
            ProtocolBufferSerializer.SerializedMaterial(material),
            null
        );
        builder.Json(materialNode, PCFResourceType.TEXTURE, """{"width":2,"height":2,"textureFormat":2}""", Checker);

        var animation = builder.Record(stage, PCFResourceType.ANIMATION, MetaDataType.UNKOWN, null, null);
        var bob = new SerializedAnimationClip();
        // Two keys with matching tangents give the straight line that the playing test measures.
        bob.AddChannel(
            (int)SerializedAnimationChannelName.TranslateY,
            [
                new()
                {
                    Time = 0,
                    Value = 0,
                    OutTangent = 2,
                },
                new()
                {
                    Time = 1,
                    Value = 2,
                    InTagent = 2,
                },
            ]
        );
        builder.Json(
            animation,
            PCFResourceType.ANIMATIONCLIP,
            """{"name":"Bob","frameRate":30,"wrapMode":1,"fieldName":"clip"}""",
            ProtocolBufferSerializer.SerializeAnimationClipData(bob)
        );

        // The two sounds below share the same bytes and are both stored as streamed records, and
        // they differ in the streamed flag of the metadata. Flags are given both as JSON booleans
        // and as text, so the reader has to accept either form.
        var script = builder.Json(stage, PCFResourceType.SCRIPT, ScriptMeta);
        var tone = File.ReadAllBytes(Fixture("tone.ogg"));
        builder.Json(
            script,
            PCFResourceType.AUDIO,
            """{"fieldName":"Sound","name":"tone","arrayItem":false,"samples":11024,"streamed":"False"}""",
            tone,
            streamed: true
        );
        builder.Json(
            script,
            PCFResourceType.AUDIO,
            """{"fieldName":"Stream","name":"tone","arrayItem":"false","samples":11024,"streamed":true}""",
            tone,
            streamed: true
        );
        return Save(name, builder.Build());
    }

    /// <summary>
    /// With two dollar signs, double braces insert a value and single braces stay as JSON. The
    /// names come from the type itself, so they match what was registered.
    /// </summary>
    private static string ScriptMeta =>
        $$"""{"type":"{{typeof(ShowScript).FullName}}","assembly":"{{typeof(ShowScript).Assembly.FullName}}"}""";

    /// <summary>
    /// Counts sign changes in one channel of interleaved stereo, hence the step of 2.
    /// </summary>
    private static int Crossings(float[] samples, int channel)
    {
        int count = 0;
        for (int at = channel + 2; at < samples.Length; at += 2)
        {
            // A sample of exactly zero is not counted itself, only the step away from it: 0.5, 0,
            // -0.5 makes one crossing, not two.
            if (Math.Sign(samples[at]) != Math.Sign(samples[at - 2]) && samples[at] != 0)
                count++;
        }
        return count;
    }

    /// <summary>
    /// The position is in frames but the count is in samples, so 40 means 20 stereo frames.
    /// </summary>
    private static float[] ReadAt(SoundClip clip, int frame, int count)
    {
        var samples = new float[count];
        clip.Read(frame, samples);
        return samples;
    }
}
