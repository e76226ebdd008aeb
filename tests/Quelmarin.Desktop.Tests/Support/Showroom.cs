/*
 * Builds a fixed scene in code for tests that look at the rendered picture. Open assembles the
 * tree from small helpers, hands it to World in a single call and returns the root, so that a test
 * can find parts of it by path. Meshes come from MeshBuilder, where Paint colours the shapes added
 * after it. The dummies are the most involved part: a mesh skinned to a chain of bones, with a
 * blend shape, driven by a looping clip. Lamps, banners, shirts, dummies and menu share one
 * palette, so a changed colour shows in several places.
 */
using System.Numerics;
using Quelmarin.Engine.Animation;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Graphics.Effects;
using Quelmarin.Engine.Graphics.Meshes;
using Quelmarin.Engine.Scenes;
using Quelmarin.Engine.UI;

namespace Quelmarin.Desktop.Tests.Support;

/// <summary>A scene with some of everything that the renderer draws, and about as much of it as a match has.</summary>
internal static class Showroom
{
    /// <summary>
    /// Menu spells Red and Blue again as hex in its caption markup, so a change to either has to be
    /// made there too.
    /// </summary>
    public static readonly Color Red = Color.Hex(0xE5383B);
    public static readonly Color Blue = Color.Hex(0x2F6BFF);
    /// <summary>
    /// WindowTests expects this colour on the Play button, within a small tolerance.
    /// </summary>
    public static readonly Color Gold = Color.Hex(0xF5B83D);

    private static readonly Color Ink = Color.Hex(0x0E1424);
    private static readonly Color Paper = Color.Hex(0xF4F1EA);
    /// <summary>
    /// Seen from the camera at z -4.6, the dummies are 4.6 away and clear of the fog, while the
    /// rows of the stands, 11.1 to 16.7 away along z, lie inside it.
    /// </summary>
    private static readonly Atmosphere Air = new()
    {
        AmbientLight = new(0.52f, 0.55f, 0.68f),
        HasFog = true,
        FogColor = Color.Hex(0x1A2238),
        FogStart = 7,
        FogEnd = 19,
    };

    /// <summary>
    /// The camera's background is the fog's own colour, so that what fades with distance merges
    /// into it instead of standing out as a silhouette.
    /// </summary>
    public static SceneObject Open() =>
        World.Add(
            new SceneObject("Showroom", new Ambience { Atmosphere = Air }, new PostEffects()).With(
                new SceneObject("Camera", new Camera { Background = Air.FogColor })
                {
                    LocalPosition = new(0, 1.25f, -4.6f),
                },
                new SceneObject(
                    "Sun",
                    new Light
                    {
                        Color = new(1, 0.94f, 0.82f),
                        CastsShadows = true,
                        ShadowRadius = 5,
                    }
                )
                {
                    LocalRotation = Rotations.FromDegrees(48, 40, 0),
                },
                Lamp(-3, Red),
                Lamp(3, Blue),
                Mat(),
                Stands(),
                Spectators(),
                Banners(),
                Dummy("Red", Red, x: -0.9f, phase: 0),
                Dummy("Blue", Blue, x: 0.9f, phase: 0.35f),
                Sparks(),
                Menu()
            )
        );

    /// <summary>
    /// The lamps hang behind the dummies as the camera sees them. A range of 5 lets each reach both
    /// chests: from x -3 it is about 3.4 to the near one and 4.7 to the far one.
    /// </summary>
    private static SceneObject Lamp(float x, Color color) =>
        new(
            "Lamp",
            new Light
            {
                Kind = LightKind.Point,
                Color = color,
                Intensity = 1.2f,
                Range = 5,
            }
        )
        {
            LocalPosition = new(x, 2, 2.5f),
        };

    /// <summary>
    /// Scenery casts no shadows, and neither does the crowd; the dummies leave that setting alone.
    /// </summary>
    private static SceneObject Scenery(string name, MeshBuilder builder, Material? material = null) =>
        new(
            name,
            new MeshVisual
            {
                Mesh = builder.Build(name),
                Material = material,
                CastsShadows = false,
            }
        );

    private static SceneObject Mat()
    {
        // The darker line runs along two edges of the texture, about 5 of its 256 pixels wide.
        // Where the texture repeats, the next copy supplies the line for the other two sides.
        var tiles = Texture.Compute(256, 256, (u, v) => Color.Gray(u < 0.02f || v < 0.02f ? 0.8f : 1));
        tiles.Repeats = true;
        var mat = new MeshBuilder();
        for (int x = -10; x < 10; x++)
        {
            for (int z = -5; z < 6; z++)
            {
                // Tiles are named by their lower corner and centred half a unit further on, so -3
                // to 2 gives six light tiles each way, covering -3 to 3 around the origin.
                bool isInside = x is >= -3 and < 3 && z is >= -3 and < 3;
                mat.Paint(Color.Hex(isInside ? 0xD9C9A3u : 0x2B4F8Fu)).Floor(new(x + 0.5f, 0, z + 0.5f), 1, 1);
            }
        }

        return Scenery("Mat", mat, new Material { Texture = tiles });
    }

    private static SceneObject Stands()
    {
        // Each step is 0.5 high but rises by 0.45, so neighbours overlap by 0.05 and leave no
        // slit. Their tops lie at 0.5 + row * 0.45, the height at which Spectators places its
        // people; change the two together.
        var stands = new MeshBuilder().Paint(Color.Hex(0x39456B));
        for (int row = 0; row < 8; row++)
            stands.Box(new(0, 0.25f + row * 0.45f, 6.5f + row * 0.8f), new(32, 0.5f, 0.8f));

        // The factor lifts the paint above 1, and the unlit material keeps the scene's lights out
        // of it, so the nine bulbs look equally bright.
        var lamps = new MeshBuilder().Paint(Paper * 2.2f);
        for (int lamp = -4; lamp <= 4; lamp++)
            lamps.Sphere(new(lamp * 2, 4.6f, 5.5f), 0.11f);

        return Scenery("Stands", stands, new Material { ReceivesShadows = false })
            .With(Scenery("Lamps", lamps, Material.Unlit()));
    }

    private static SceneObject Spectators()
    {
        // The fixed seed gives the same crowd on each run, so that pictures can be compared.
        var random = new Random(7);
        Color[] shirts = [Red, Blue, Gold, Paper, Color.Hex(0x3E9B73)];
        // The body is turned before Paint is called and so keeps the builder's starting colour;
        // with Paint first it would become skin like the head.
        var person = new MeshBuilder()
            .Lathe(Vector3.Zero, 5, new(0, 0.55f), new(0.2f, 0.45f), new(0.17f, 0))
            .Paint(Color.Hex(0xD9A47C, alpha: 0))
            .Sphere(new(0, 0.64f, 0), 0.11f, sides: 6);
        // This query runs when it is enumerated, drawing a place and then a shirt for each of 8 *
        // 51 = 408 seats. It is spread into the list just once; a second pass would go on with the
        // random sequence and give other people.
        var members =
            from row in Enumerable.Range(0, 8)
            from seat in Enumerable.Range(-25, 51)
            let place = new Vector3(seat * 0.55f + random.NextSingle() * 0.2f, 0.5f + row * 0.45f, 6.5f + row * 0.8f)
            select new CrowdMember(place, shirts[random.Next(shirts.Length)] * 0.75f, Heading: 180);
        return new(
            "Crowd",
            new Crowd
            {
                Mesh = person.Build(),
                Members = [.. members],
                Bounce = 0.06f,
                CastsShadows = false,
                Material = new() { ReceivesShadows = false },
            }
        );
    }

    private static SceneObject Banners()
    {
        // The eight rows give each banner vertices along its height, without which the sway could
        // not bend it.
        var banners = new MeshBuilder();
        foreach (var (x, color) in new[] { (-3.6f, Red), (3.6f, Blue) })
            banners.Paint(color).Panel(new(x, 3.4f, 4), Vector3.UnitX * 0.8f, Vector3.UnitY * 3, rows: 8);

        return Scenery("Banners", banners, new Material { Sway = 0.15f, IsDoubleSided = true });
    }

    // A training dummy on a spring, which whips from side to side and puffs out its chest.
    private static SceneObject Dummy(string name, Color team, float x, float phase)
    {
        const float BoneLength = 0.4f;
        var root = new SceneObject(name);
        // The root is bone 0. The loop hangs four more in a chain, each a child of the one before,
        // so at rest they stand at heights 0.4, 0.8, 1.2 and 1.6.
        var bones = new List<SceneObject> { root };
        while (bones.Count < 5)
            bones.Add(bones[^1].AddChild(new SceneObject("Spine") { LocalPosition = Vector3.UnitY * BoneLength }));

        // The body is 1.8 tall, so its top would come to joint 4.5 and ask AlongSpine for a bone 5
        // that does not exist. The cap of 3.99 keeps the pair at bones 3 and 4.
        var body = new MeshBuilder()
            .Surface(64, 72, DummySurface)
            .Shade(
                (point, _, _) =>
                    point.Y is > 0.86f and < 1.36f ? Color.White : (point.Y < 0.14f ? Ink : Paper).WithAlpha(0)
            )
            .Skin(point => AlongSpine(Math.Min(point.Y / BoneLength, 3.99f)));
        // Dropping Y makes the offset point straight out from the axis. At height 1.1 the chest
        // grows by 45 percent of its radius, and the effect dies away above and below.
        var puff = body.Morph("Puff", point => point with { Y = 0 } * 0.45f * Bump(point.Y, 1.1f, 0.25f));
        // The bind poses are taken while the spine still stands straight, before any clip has bent
        // it; a bent spine here would distort the skin at rest.
        var mesh = body.Build(name, SkinnedVisual.BindPosesOf(bones, root)) with { BlendShapes = [puff] };
        root.Add(
            new SkinnedVisual
            {
                Mesh = mesh,
                Bones = [.. bones],
                Material = new()
                {
                    Color = team,
                    Gloss = 0.5f,
                    Rim = 0.8f,
                },
            }
        );
        // The trail hangs from the last bone, at 1.6 + 0.33 = 1.93, just above the head, where the
        // whip swings widest.
        bones[^1]
            .AddChild(
                new SceneObject(
                    "Trail",
                    new Trail
                    {
                        Life = 0.3f,
                        Width = 0.2f,
                        ColorAlong = ColorRamp.Fade(Gold),
                    }
                )
                {
                    LocalPosition = new(0, 0.33f, 0),
                }
            );

        var player = root.Add<ClipPlayer>();
        // Each bone below the root gets a curve. The phase then starts Blue at 0.35 of the loop
        // and Red at 0, so that the two do not move in step.
        var state = player.Add(Whip(bones.Count - 1));
        player.Play(state.Name);
        state.NormalizedTime = phase;
        root.LocalPosition = Vector3.UnitX * x;
        return root;
    }

    /// <summary>
    /// The whole part picks the lower bone and the fraction the share of the next: height 1.0 is
    /// joint 2.5, halfway between bones 2 and 3.
    /// </summary>
    private static BoneWeights AlongSpine(float joint) => BoneWeights.Between((int)joint, (int)joint + 1, joint % 1);

    /// <summary>
    /// A bell curve: 1 at the center, about 0.37 one width away, and close to nothing at three.
    /// </summary>
    private static float Bump(float at, float center, float width) => MathF.Exp(-MathF.Pow((at - center) / width, 2));

    private static Vector3 DummySurface(float u, float v)
    {
        // The surface runs from the top down: v 0 is the crown at 1.8, v 0.5 the middle at 0.9 and
        // v 1 the floor.
        float y = 0.9f * (1 + float.CosPi(v));
        // A thin post of 0.06 is widened by three bumps: the foot at 0, the chest at 1.12 and the
        // head at 1.69.
        float girth = 0.06f + 0.3f * Bump(y, 0, 0.13f) + 0.17f * Bump(y, 1.12f, 0.3f) + 0.1f * Bump(y, 1.69f, 0.13f);
        // The sine brings the radius to zero at both ends, which closes the shape. Because of the
        // factor and the cap this touches just the outer eighth of v at each end.
        float radius = girth * Math.Min(float.SinPi(v) * 2.6f, 1);
        return new(radius * float.CosPi(2 * u), y, radius * float.SinPi(2 * u));
    }

    private static Clip Whip(int joints)
    {
        // The empty path means the root itself, which carries the skinned visual, and "Puff" must
        // match the name given to Morph in Dummy.
        var clip = new Clip("Whip") { Wrap = Wrap.Loop }.SetBlendShapeCurve("", "Puff", Curve.Eased(0, 1, 0));
        // The bones share one name, so depth tells them apart: joint 3 is "Spine/Spine/Spine".
        // Component 2 is the quaternion's z, a sideways lean; 0.09 is about 10 degrees, which adds
        // up to some 40 at the tip. The curve ends where it began, so the loop does not jump.
        for (int joint = 1; joint <= joints; joint++)
            clip.SetCurve(
                string.Join('/', Enumerable.Repeat("Spine", joint)),
                ClipChannel.Rotation,
                2,
                Curve.Eased(0.09f, -0.09f, 0.09f)
            );

        return clip;
    }

    private static SceneObject Sparks()
    {
        // At 110 a second and lives of 0.3 to 0.7 seconds, between 33 and 77 sparks are in the air
        // once the stream is steady.
        var style = new ParticleStyle
        {
            Rate = 110,
            Life = (0.3f, 0.7f),
            Speed = (1.5f, 3.5f),
            Size = (0.03f, 0.06f),
            Spread = 35,
            Gravity = 5,
            Facing = ParticleFacing.Motion,
            ColorOverLife = new(Paper * 1.6f, Gold * 1.4f, Red.WithAlpha(0)),
        };
        return new("Sparks", new ParticleEmitter { Style = style, Loops = true }) { LocalPosition = new(0, 0.9f, 0) };
    }

    private static SceneObject Menu()
    {
        // The column's height follows its content: two buttons of 80 and a gap of 16 make 176.
        var column = new UIRect
        {
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.Zero,
            Pivot = Vector2.Zero,
            Position = new(64),
            SizeOffset = new(420, 0),
            FitsHeight = true,
        };
        var banner = new UIRect
        {
            AnchorMin = new(0.5f, 1),
            AnchorMax = new(0.5f, 1),
            Position = new(0, -80),
            SizeOffset = new(820, 80),
        };
        return new SceneObject("Menu", new Canvas()).With(
            new SceneObject(
                "Banner",
                banner,
                new Image { Color = Ink.WithAlpha(0.85f), Shape = Shape.Slanted(0.2f) }
            ).With(
                Caption("<b><color=#E5383B>RED 3</color></b>  against  <b><color=#2F6BFF>BLUE 5</color></b>", Paper)
            ),
            new SceneObject("Buttons", column, new StackLayout { Axis = Axis.Vertical, Spacing = 16 }).With(
                Choice("Play", Gold, Ink),
                Choice("Quit", Ink, Paper)
            )
        );
    }

    /// <summary>
    /// The name serves as both caption and object name, and WindowTests finds the Play button by
    /// it.
    /// </summary>
    private static SceneObject Choice(string name, Color fill, Color text) =>
        new SceneObject(
            name,
            new UIRect { PreferredHeight = 80 },
            new Image { Color = fill, Shape = Shape.Slanted(0.2f) },
            new Button()
        ).With(Caption($"<b>{name}</b>", text));

    private static SceneObject Caption(string text, Color color) =>
        new(
            "Caption",
            new UIRect(),
            new Label
            {
                Text = text,
                Color = color,
                FontSize = 40,
                Horizontal = Align.Center,
            }
        );
}
