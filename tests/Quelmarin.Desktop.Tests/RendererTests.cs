/*
 * Draws small scenes and checks the colours of chosen points in the picture. The constructor sets
 * a 320 by 180 screen and a camera eight units in front of the origin; a test then places shapes,
 * lights or UI and calls Shoot, which steps the host once and photographs the result. The world,
 * the quality level and the atmosphere are shared state that a test sets before it shoots. Card
 * and Place build the flat squares used in many of the scenes, and points are named by their place
 * in the world, so a test need not know the pixels.
 */
using System.Numerics;
using Quelmarin.Desktop.Tests.Support;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Graphics.Meshes;
using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Scenes;
using Quelmarin.Engine.UI;
using Quelmarin.Rendering;

namespace Quelmarin.Desktop.Tests;

public sealed class RendererTests : IDisposable
{
    /// <summary>
    /// The blue has no red in it, so a check of the red channel tells most shapes from the
    /// background.
    /// </summary>
    private static readonly Color Backdrop = new(0, 0, 0.4f);

    private readonly HeadlessHost host = new();
    private readonly Camera camera = new() { Background = Backdrop, Antialiasing = Antialiasing.None };
    private PhotoBooth? booth;

    public RendererTests()
    {
        Screen.Report(320, 180);
        World.Create("Camera", camera).Position = new Vector3(0, 0, -8);
    }

    public void Dispose()
    {
        booth?.Dispose();
        host.Dispose();
    }

    [Fact]
    public void UnlitSurfacesShowTheirOwnColoursTheRightWayRound()
    {
        // Red fills the upper left quarter, gold the lower left and white the right half, so a
        // picture that is flipped either way shows the wrong colour. The card scaled by -1 has to
        // show red on its upper right instead, and the one turned by 180 degrees shows its back,
        // which isn't drawn.
        var quarters = Texture.Compute(
            16,
            16,
            (u, v) =>
                u > 0.5f ? Color.White
                : v < 0.5f ? Showroom.Red
                : Showroom.Gold
        );
        Place(Card(2), Material.Unlit(texture: quarters), x: -3);
        Place(Card(2), Material.Unlit(texture: quarters), x: 3).Object.LocalScale = new Vector3(-1, 1, 1);
        Place(Card(2), Material.Unlit()).Object.LocalRotation = Rotations.FromDegrees(0, 180, 0);

        var picture = Shoot();

        picture.AtWorld(-3.5f, 0.5f, 0).ShouldBe(Showroom.Red);
        picture.AtWorld(-3.5f, -0.5f, 0).ShouldBe(Showroom.Gold);
        picture.AtWorld(3.5f, 0.5f, 0).ShouldBe(Showroom.Red);
        picture.AtWorld(0, 0, 0).ShouldBe(Backdrop);
    }

    [Theory]
    [InlineData(Quality.Medium)]
    [InlineData(Quality.High)]
    public void TheSunCastsAShadowAndALampLightsWhatIsNear(int level)
    {
        Quality.Level = level;
        Atmosphere.Current = new() { AmbientLight = Color.Gray(0.3f), GroundLight = Color.Gray(0.3f) };
        World.Create("Sun", new Light { CastsShadows = true, Intensity = 0.5f }).LocalRotation = Rotations.FromDegrees(
            0,
            45,
            0
        );
        World
            .Create(
                "Lamp",
                new Light
                {
                    Kind = LightKind.Point,
                    Color = new(1, 0, 0),
                    Range = 2,
                }
            )
            .Position = new Vector3(-3, 0, -1);
        Place(new MeshBuilder().Panel(default, Vector3.UnitX * 12, Vector3.UnitY * 8, 24, 16).Build(), new Material());
        Place(new MeshBuilder().Sphere(new(0, 0, -2), 0.5f).Build(), new Material());

        var picture = Shoot();

        // The sun shines at 45 degrees, so the ball two units before the wall throws its shadow
        // two units to the side, at x = 2, where only the ambient 0.3 is left. The point at y = 2
        // is clear of the shadow and shows the sunlit wall.
        picture.AtWorld(2, 0, 0).ShouldBe(Color.Gray(0.3f));
        picture.AtWorld(2, 2, 0).ShouldBe(Color.Gray(0.69f));
        // The wall here is one unit from the lamp and within its range of 2. The lamp is pure red,
        // so red rises above the sunlit 0.69 while green stays close to it.
        Assert.True(picture.AtWorld(-3, 0, 0) is { R: > 0.85f, G: < 0.72f });
    }

    /// <summary>A sun from the side over a wall that takes shadows and casts none, at the high preset.</summary>
    private static void LightAWallFromTheSide()
    {
        Quality.Level = Quality.High;
        Atmosphere.Current = new() { AmbientLight = Color.Gray(0.3f), GroundLight = Color.Gray(0.3f) };
        World.Create("Sun", new Light { CastsShadows = true, Intensity = 0.5f }).LocalRotation = Rotations.FromDegrees(
            0,
            45,
            0
        );
        // A wall that cast a shadow too would have the map cleared over all of its width.
        Place(
            new MeshBuilder().Panel(default, Vector3.UnitX * 12, Vector3.UnitY * 8, 24, 16).Build(),
            new Material()
        ).CastsShadows = false;
    }

    // The map is cleared only where casters were and are: a shadow that moves must leave nothing where it fell.
    [Fact]
    public void AShadowFollowsItsCasterAndLeavesNoTraceWhereItFell()
    {
        LightAWallFromTheSide();
        var ball = Place(new MeshBuilder().Sphere(new(0, 0, -2), 0.5f).Build(), new Material());

        // Each pair is the ball's place and where its shadow falls, two units to the right: 0
        // gives 2, and -4 gives -2. The third round goes back to the first place, so a spot that
        // has been cleared must take a shadow again.
        foreach (var (at, x) in ((float, float)[])[(0, 2), (-4, -2), (0, 2)])
        {
            ball.Object.LocalPosition = Vector3.UnitX * at;
            var picture = Shoot();
            picture.AtWorld(x, 0, 0).ShouldBe(Color.Gray(0.3f));
            picture.AtWorld(x == 2 ? -2 : 2, 0, 0).ShouldBe(Color.Gray(0.69f));
        }
    }

    // A figure is moved by its bones once for each picture, and its shadow and itself are drawn from that one result:
    // each must stand where the bones are now, not where the mesh was modelled nor where it stood a picture ago.
    [Fact]
    public void AFigureAndItsShadowStandWhereItsBonesAreNow()
    {
        LightAWallFromTheSide();
        var figure = World.Create("Figure");
        var bone = figure.AddChild("Bone");
        // With an identity bind pose and the bone at the origin, the mesh stands where it was
        // modelled, so moving the bone by 3 moves the figure by exactly 3.
        figure
            .Add(
                new SkinnedVisual
                {
                    Mesh = new MeshBuilder().Sphere(new(0, 0, -2), 0.5f).Build(bindPoses: [Matrix4x4.Identity]),
                    Bones = [bone],
                    Material = new Material(),
                }
            )
            .Tint = Showroom.Red;

        // The second number is where the figure stood in the picture before. In the second round
        // it stands at 2.5 with its shadow at 4.5, and the wall must be sunlit again at the old
        // shadow, -3 + 2 = -1, as well as at 2, where the shadow of the unmoved mesh would fall.
        foreach (var (at, before) in ((float, float)[])[(-3, 0), (2.5f, -3), (-3, 2.5f)])
        {
            bone.LocalPosition = Vector3.UnitX * at;
            var picture = Shoot();

            Assert.True(picture.AtWorld(at, 0, -2) is { R: > 0.3f, G: < 0.2f }, $"{picture.AtWorld(at, 0, -2)}");
            picture.AtWorld(at + 2, 0, 0).ShouldBe(Color.Gray(0.3f));
            // Where it was modelled, and where it stood in the last picture.
            foreach (float elsewhere in (float[])[0, before])
            {
                picture.AtWorld(elsewhere, 0, -2).ShouldBe(Color.Gray(0.69f));
                picture.AtWorld(elsewhere + 2, 0, 0).ShouldBe(Color.Gray(0.69f));
            }
        }
    }

    [Fact]
    public void AtLowQualityAFigureStandsOnADarkPatchInsteadOfTheSunsShadow()
    {
        Quality.Level = Quality.Low;
        camera.Object.Position = new Vector3(0, 6, -6);
        camera.Object.LocalRotation = Rotations.FromDegrees(45, 0, 0);
        Atmosphere.Current = new() { AmbientLight = Color.Gray(0.3f), GroundLight = Color.Gray(0.3f) };
        // The sun shines straight down, so a true shadow of the ball would lie right beneath it at
        // (-2, 0, 0). That point has to match the open floor, while the floor under the skinned
        // figure is darkened.
        World.Create("Sun", new Light { CastsShadows = true, Intensity = 0.5f }).LocalRotation = Rotations.FromDegrees(
            90,
            0,
            0
        );
        Place(new MeshBuilder().Panel(default, Vector3.UnitX * 12, Vector3.UnitZ * 8, 24, 16).Build(), new Material());
        Place(new MeshBuilder().Sphere(new(-2, 1, 0), 0.5f).Build(), new Material());
        var figure = World.Create("Figure");
        figure.Position = new Vector3(2, 0, 0);
        figure.Add(
            new SkinnedVisual
            {
                Mesh = new MeshBuilder().Sphere(new(0, 1.5f, 0), 0.3f).Build(bindPoses: [Matrix4x4.Identity]),
                Bones = [figure.AddChild("Bone")],
            }
        );

        var picture = Shoot();

        var floor = picture.AtWorld(0, 0, 0);
        Assert.True(picture.AtWorld(2, 0, 0).R < floor.R * 0.6f, $"{picture.AtWorld(2, 0, 0)} under the figure.");
        picture.AtWorld(-2, 0, 0).ShouldBe(floor);
    }

    [Fact]
    public void BonesAndBlendShapesMoveOneVisualAndNotItsCopy()
    {
        var builder = new MeshBuilder().Add(Card(1));
        // The builder is kept after the mesh is built because the blend shape is made from the
        // same corners. At full weight it lifts each of them by 2.
        var mesh = builder.Build(bindPoses: [Matrix4x4.Identity]) with
        {
            BlendShapes = [builder.Morph("Rise", _ => new(0, 2, 0))],
        };
        var figure = World.Create("Figure");
        var visual = figure.Add(
            new SkinnedVisual
            {
                Mesh = mesh,
                Bones = [figure.AddChild("Bone")],
                Material = Material.Unlit(),
            }
        );
        // Moving the copy's bone must leave the visual it was made from at the origin, which shows
        // that the two don't share bones.
        visual.Copy().Bones[0].LocalPosition = new Vector3(-3, 0, 0);
        Shoot().AtWorld(0, 0, 0).ShouldBe(Color.White);

        visual.Bones[0].LocalPosition = new Vector3(3, 0, 0);
        visual.SetBlendShapeWeight("Rise", 1);
        var picture = Shoot();

        // The first visual has gone 3 to the right by its bone and 2 up by its blend shape, and
        // the copy has stayed at -3 without rising. The origin and the unraised place at (3, 0)
        // are empty.
        picture.AtWorld(3, 2, 0).ShouldBe(Color.White);
        picture.AtWorld(-3, 0, 0).ShouldBe(Color.White);
        picture.AtWorld(0, 0, 0).ShouldBe(Backdrop);
        picture.AtWorld(3, 0, 0).ShouldBe(Backdrop);
    }

    /// <summary>
    /// The texture is red at 0.4 alpha over a blue of 0.4. Opaque hides the blue and shows the red
    /// weighted by its alpha; cutout drops so faint a pixel altogether; alpha keeps 0.4 * (1 - 0.4)
    /// = 0.24 of the blue; additive keeps all of it.
    /// </summary>
    [Theory]
    [InlineData(Blending.Opaque, 0.4f, 0)]
    [InlineData(Blending.Cutout, 0, 0.4f)]
    [InlineData(Blending.Alpha, 0.4f, 0.24f)]
    [InlineData(Blending.Additive, 0.4f, 0.4f)]
    public void AFaintTextureCoversTheBackdropAsItsBlendingSays(Blending blending, float red, float blue)
    {
        Place(Card(2), Material.Unlit(blending, Texture.Compute(2, 2, (_, _) => new Color(1, 0, 0, 0.4f))));

        Shoot().AtWorld(0, 0, 0).ShouldBe(new Color(red, 0, blue));
    }

    [Fact]
    public void SeeThroughSurfacesAreLayeredByOrderAndThenByDistance()
    {
        Place(Card(2), Material.Unlit(Blending.Alpha)).Tint = Showroom.Red;
        // Placed second but further away, so it must be drawn first and end up behind the red
        // card. Raising its order then puts it on top in spite of the distance.
        var further = Place(Card(2), Material.Unlit(Blending.Alpha));
        further.Object.Position = Vector3.UnitZ;
        Shoot().AtWorld(0, 0, 0).ShouldBe(Showroom.Red);

        further.Order = 1;
        Shoot().AtWorld(0, 0, 0).ShouldBe(Color.White);
    }

    /// <summary>
    /// The card is 8 units from the camera and the fog is black, so what is left of the white is
    /// the fog's factor: (20 - 8) / (20 - 4) = 0.75 for linear, e^-0.8 = 0.449 for exponential and
    /// e^-0.64 = 0.527 for its square.
    /// </summary>
    [Theory]
    [InlineData(FogMode.Linear, 0.75f)]
    [InlineData(FogMode.Exponential, 0.449f)]
    [InlineData(FogMode.ExponentialSquared, 0.527f)]
    public void FogThickensWithDistance(FogMode mode, float shown)
    {
        Atmosphere.Current = new()
        {
            HasFog = true,
            FogMode = mode,
            FogColor = Color.Black,
            FogDensity = 0.1f,
            FogStart = 4,
            FogEnd = 20,
        };
        Place(Card(2), Material.Unlit());

        Shoot().AtWorld(0, 0, 0).ShouldBe(Color.Gray(shown));
    }

    [Theory]
    [InlineData(Quality.Low, 4)]
    [InlineData(Quality.Medium, 10)]
    public void ACrowdIsThinnedAtLowQuality(int level, int drawn)
    {
        Quality.Level = level;
        // The seats run from -4.5 to 4.5, one unit apart, and the cards are half a unit wide. They
        // don't overlap, so one look at each seat counts the members drawn.
        CrowdMember[] members =
        [
            .. Enumerable.Range(0, 10).Select(seat => new CrowdMember(new(seat - 4.5f, 0, 0), Showroom.Gold)),
        ];
        World.Create(
            "Crowd",
            new Crowd
            {
                Mesh = Card(0.5f),
                Material = Material.Unlit(),
                Members = members,
            }
        );

        var picture = Shoot();

        Assert.Equal(drawn, members.Count(member => picture.AtWorld(member.Position.X, 0, 0).R > 0.9f));
    }

    [Fact]
    public void HiddenLayersAndFaultyMeshesAreLeftOutAndASketchLastsOneFrame()
    {
        camera.LayerMask = ~Layers.Mask("Hidden");
        Place(Card(2), Material.Unlit()).Object.Layer = Layers.Named("Hidden");
        // The last index points past the card's corners. The mesh is left out and the fault is
        // reported once, though several pictures are taken with it in the world.
        Place(Card(2) with { Indices = [0, 1, 9] }, Material.Unlit());
        Shoot().AtWorld(0, 0, 0).ShouldBe(Backdrop);

        Sketch.Mesh(Card(2), Matrix4x4.Identity, Material.Unlit());
        // This photographs without stepping the host, unlike Shoot, because the sketch is gone
        // after the next step. The booth exists by now, as the first Shoot made it.
        booth!.Shoot().AtWorld(0, 0, 0).ShouldBe(Color.White);
        Shoot().AtWorld(0, 0, 0).ShouldBe(Backdrop);
        Assert.Contains("missing corner", Assert.Single(host.Problems).Message);
    }

    [Theory]
    [InlineData(Antialiasing.None, false, false)]
    [InlineData(Antialiasing.Fast, false, true)]
    [InlineData(Antialiasing.Fine, false, true)]
    [InlineData(Antialiasing.Fine, true, true)]
    public void AntialiasingSoftensASlantedEdge(Antialiasing mode, bool onCard, bool isSoft)
    {
        camera.Antialiasing = mode;
        Place(Card(3), Material.Unlit()).Object.LocalRotation = Rotations.FromDegrees(0, 0, 20);

        var picture = Shoot(onCard);

        // The card is full red in its channel and the backdrop has none, so a value between the
        // two can only be a blended edge pixel. The index runs along the rows: 321 is column 1 of
        // row 1.
        int inBetween = Enumerable.Range(0, 320 * 180).Count(at => picture[at % 320, at / 320].R is > 0.1f and < 0.9f);
        Assert.InRange(inBetween, isSoft ? 100 : 0, isSoft ? 1000 : 0);
    }

    // The low levels draw the scene smaller and stretch it, which leaves stairs on an edge, only bigger and blurred.
    [Fact]
    public void AStretchedSceneIsSmoothedToo()
    {
        Screen.Report(1280, 720);
        Quality.Level = Quality.Low;
        Place(Card(3), Material.Unlit()).Object.LocalRotation = Rotations.FromDegrees(0, 0, 20);

        camera.Antialiasing = Antialiasing.None;
        double stairs = Roughness(Shoot());
        camera.Antialiasing = Antialiasing.Fast;
        double smoothed = Roughness(Shoot());

        Assert.True(smoothed < stairs * 0.7, $"The edges are {smoothed:0.000} rough, and {stairs:0.000} unsmoothed.");
    }

    /// <summary>
    /// How unevenly the left edge of a tilted square moves from row to row, in pixels. On a perfect edge it moves by the
    /// same share of a pixel in every row; on stairs it stands still and then jumps.
    /// </summary>
    private static double Roughness(Texture picture)
    {
        // Takes the middle fifth of the rows, 288 to 431 at a height of 720. The sum of red over
        // the left half of a row is the width of white there, fractions included, which places the
        // edge more finely than a whole pixel.
        var edges = Enumerable
            .Range(picture.Height * 2 / 5, picture.Height / 5)
            .Select(row => Enumerable.Range(0, picture.Width / 2).Sum(column => (double)picture[column, row].R))
            .ToList();
        var steps = edges.Zip(edges.Skip(1), (a, b) => b - a).ToList();
        double mean = steps.Average();
        // The mean distance of the steps from their average. Even steps of 0.36 give 0, while 0,
        // 0, 1 average a third and give 4/9, so stairs score high even where the overall slope is
        // the same.
        return steps.Average(step => Math.Abs(step - mean));
    }

    [Fact]
    public void WhatIsBrighterThanWhiteBloomsOnlyWithPostProcessing()
    {
        World.Create("Effects", new PostEffects());
        Place(Card(1), Material.Unlit(), x: -2).Tint = Color.White * 2;
        Place(Card(1), Material.Unlit(), x: 2);
        // The bright card ends at x = -2.5, so this point lies just outside it. It must still be
        // plain backdrop, although the effects are in the world, until the camera's own switch is
        // turned on.
        Shoot().AtWorld(-2.58f, 0, 0).ShouldBe(Backdrop);

        camera.PostProcessing = true;
        var picture = Shoot();

        Assert.True(picture.AtWorld(-2.58f, 0, 0).R > 0.1f);
        // The card at x = 2 is plain white, not above it, so it must give off no glow at the same
        // distance from its edge.
        Assert.True(picture.AtWorld(2.58f, 0, 0).R < 0.01f);
        Assert.True(picture[0, 0].B < 0.32f, "The corners should be darker.");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheUiLiesOverTheSceneAndKeepsWhatHasNotChanged(bool onCard)
    {
        Image Corner(Vector2 from) =>
            new SceneObject(
                "Corner",
                new UIRect { AnchorMin = from, AnchorMax = from + new Vector2(0.25f) }
            ).Add<Image>();
        var (upper, lower) = (Corner(new(0, 0.75f)), Corner(new(0.75f, 0)));
        World.Create("Canvas", new Canvas()).With(upper.Object, lower.Object);
        Place(Card(2), Material.Unlit(texture: Texture.Compute(2, 2, (_, _) => Showroom.Red)));
        Shoot(onCard);

        // Only the lower corner changes between the two pictures, so the upper one has to survive
        // from the first. Half red over the backdrop gives 0.5 red and 0.4 * 0.5 = 0.2 blue.
        lower.Color = new Color(1, 0, 0, 0.5f);
        var picture = Shoot(onCard);

        picture.AtScreen(new(10, 170)).ShouldBe(Color.White);
        picture.AtScreen(new(310, 10)).ShouldBe(new Color(0.5f, 0, 0.2f));
        picture.AtWorld(0, 0, 0).ShouldBe(Showroom.Red);
    }

    private static Mesh Card(float side) =>
        new MeshBuilder().Panel(default, Vector3.UnitX * side, Vector3.UnitY * side).Build();

    private static MeshVisual Place(Mesh mesh, Material material, float x = 0) =>
        World
            .Add(new SceneObject("Shape") { LocalPosition = Vector3.UnitX * x })
            .Add(new MeshVisual { Mesh = mesh, Material = material });

    private Texture Shoot(bool onCard = false)
    {
        // The booth is made at the first picture and kept for the rest of the test, so onCard has
        // an effect only on the first call.
        booth ??= Machine.WithOpenGl(() => new PhotoBooth(onCard));
        host.Step();
        return booth.Shoot();
    }
}
