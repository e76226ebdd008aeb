/*
 * Flies small balls at fixed obstacles and checks rebound, contact and trigger. AddObstacle and
 * AddBall put colliders into a TestWorld and return slot indices, the world is then stepped, and
 * the tests read the ball's transform and contacts by slot. A shared Tripwire serves as the
 * trigger action and records each start with the slot and the hit. World and tripwire are new for
 * each test case, because xUnit creates the class each time.
 */
using Quelmarin.Simulation.Physics.Colliders.Dynamic;
using Quelmarin.Simulation.Physics.Colliders.Static;
using Quelmarin.Simulation.Physics.Maps;
using static Quelmarin.Simulation.Tests.Kernel.Numerics.Fixed;

namespace Quelmarin.Simulation.Tests.Physics;

public class StaticColliderTests
{
    private readonly TestWorld world = new();
    private readonly Tripwire tripwire = new();

    [Theory]
    [InlineData("box")]
    [InlineData("plane")]
    [InlineData("net")]
    [InlineData("cylinder")]
    [InlineData("mesh")]
    public void ABallReboundsAndTheTriggerFires(string kind)
    {
        var obstacle = AddObstacle(kind, collider_mode.resolve_mode | collider_mode.trigger_mode);
        var ball = AddBall(Vec(0, 1, 0), Vec(4, 0, 0));
        world.StepUntilContact(ball);

        // The ball arrives at 4 and leaves at 2, since AddObstacle sets a restitution of 0.5.
        AssertNear(Vec(-2, 0, 0), world[ball].outputVelocity, tolerance: 0.03);
        var contact = Assert.Single(world.Contacts(ball));
        Assert.Equal(obstacle, contact.entity_index);
        // The cylinder reports 0.9, one ball radius short of the post's side at x = 1; the other
        // kinds report the surface itself.
        AssertNear(Vec(kind == "cylinder" ? 0.9 : 1, 1, 0), contact.collision_point);

        world.Step(frames: 30);
        // Thirty frames at speed 2 carry the ball back by 1 unit, from about 0.9 to -0.1.
        Assert.InRange(world[ball].position3d.x, Num(-0.2), 0, Comparer<fixnum>.Default);
        var (slot, hit) = Assert.Single(tripwire.Starts);
        // The trigger must fire once for the whole encounter. It runs for the ball's slot, with
        // the obstacle as source and the ball as target.
        Assert.Equal((ball, obstacle, ball), (slot, hit.source_entity_index, hit.target_entity_index));
    }

    [Theory]
    [InlineData("box")]
    [InlineData("plane")]
    [InlineData("net")]
    [InlineData("mesh")]
    public void InTriggerModeAloneTheBallFliesOn(string kind)
    {
        AddObstacle(kind, collider_mode.trigger_mode);
        var ball = AddBall(Vec(0, 1, 0), Vec(4, 0, 0));
        // 45 frames at speed 4 cover 3 units, well past the obstacle that starts at x = 1.
        world.Step(frames: 45);
        AssertNear(Vec(3, 1, 0), world[ball].position3d);
        Assert.NotEmpty(tripwire.Starts);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("plane")]
    [InlineData("net")]
    [InlineData("cylinder")]
    [InlineData("mesh")]
    public void ABallThatClearsTheTopTouchesNothing(string kind)
    {
        AddObstacle(kind, collider_mode.resolve_mode | collider_mode.trigger_mode);
        // With radius 0.1 the ball's underside is at 2.1, just over the obstacle's top at 2.
        var ball = AddBall(Vec(0, 2.2, 0), Vec(4, 0, 0));
        world.Step(frames: 45);
        AssertNear(Vec(3, 2.2, 0), world[ball].position3d);
        Assert.Empty(tripwire.Starts);
    }

    [Fact]
    public void TheBackOfANetHasARestitutionOfItsOwn()
    {
        var net = new ZORStaticNetCollider
        {
            IsDoubleSided = true,
            RestitutionY = Num(0.25),
            LogCollisions = true,
        };
        world.AddStatic(net, Wall());
        // The ball comes from behind, as the wall faces -x. RestitutionY applies on this side and
        // turns 4 into 1, where the front uses RestitutionX.
        var ball = AddBall(Vec(2, 1, 0), Vec(-4, 0, 0));
        world.StepUntilContact(ball);
        Assert.Equal(Vec(1, 0, 0), world[ball].outputVelocity);
        Assert.Equal(fixVec3.right, world.Frame.get_collision_log(0).normal);
    }

    [Fact]
    public void TheGroundTurnsAFallAndLiftsWhatHasSunkIn()
    {
        // The box reaches up to y = 2, but the surface that the balls meet is at y = 0; the
        // expected heights of 0.1 are one ball radius above that.
        var floor = new MapColliderData
        {
            innerAABB = new() { Min = new(-4, -2, -4), Max = new(4, 2, 4) },
            AverageNormal = fixVec3.up,
        };
        world.AddStatic(new ZORStaticGroundCollider { RestitutionY = Num(0.5) }, floor);
        // The second ball has no speed, so nothing but the correction of its overlap can lift it
        // from -0.1 to 0.1.
        var (falling, sunk) = (AddBall(Vec(0, 1, 0), Vec(0, -4, 0)), AddBall(Vec(2, -0.1, 0), fixVec3.zero));
        world.StepUntilContact(falling);
        Assert.Equal(Vec(0, 2, 0), world[falling].currentVelocity);
        Assert.True(world[falling].position3d.y >= Num(0.1));
        Assert.Equal(Vec(2, 0.1, 0), world[sunk].position3d);
    }

    [Fact]
    public void ABallOnACylindersAxisIsSentOutDiagonally()
    {
        world.AddStatic(new ZORStaticCylinderCollider { MinSpeedOutput = 3 }, Post());
        // The ball sits exactly on the axis, where its offset from the centre is zero and gives no
        // direction to push in. The expected way out is the +x, +z diagonal, at the minimum speed
        // of 3: 3 / √2 = 2.12 per axis.
        var ball = AddBall(Vec(1.5, 1, 0), fixVec3.zero);
        world.Step();
        AssertNear(Vec(2.12, 0, 2.12), world[ball].outputVelocity, tolerance: 0.15);
        world.Step(frames: 120);
        Assert.True(world[ball].position3d.z > 0);
    }

    [Fact]
    public void ACylinderHandsItsReboundToThePlaneThatItNames()
    {
        // The wall stands just behind where the ball touches the post, and faces the post.
        var wall = Wall(x: 0.89);
        (wall.DataID, wall.AverageNormal) = (7, fixVec3.right);
        var plane = world.AddStatic(new ZORStaticPlaneCollider { MaxSpeedOutput = 10, TriggerAction = tripwire }, wall);
        // The flag is added to the mode that the collider already has, so that the plane can fire
        // its trigger.
        world[plane].main_collider_mode |= collider_mode.trigger_mode;
        var post = Post();
        // No collider here has id 3, so the unknown id must be passed over and 7 still be found.
        post.DependencyColliderIDs = [3, 7];
        world.AddStatic(new ZORStaticCylinderCollider { MaxSpeedOutput = 10 }, post);

        // One frame at speed 6 moves the ball 0.1, from 0.85 past the touching point at 0.9.
        var ball = AddBall(Vec(0.85, 1, 0), Vec(6, 0, 0));
        world.Step();
        // The plane is the source of the trigger, though it was the post that the ball ran into.
        Assert.Equal(plane, Assert.Single(tripwire.Starts).Hit.source_entity_index);
        AssertNear(Vec(0.89, 1, 0), Assert.Single(world.Contacts(ball)).collision_point, tolerance: 0.001);
        AssertNear(Vec(0.94, 1, 0), world[ball].position3d);
    }

    /// <summary>Two units high and wide, facing −x.</summary>
    private static MapColliderData Wall(double x = 1) =>
        new()
        {
            innerAABB = new() { Min = Vec(x - 0.1, 0, -1), Max = Vec(x + 0.1, 2, 1) },
            WorldPosition = Vec(x, 0, 0),
            AverageNormal = fixVec3.left,
            VertPositions = [Vec(x, 0, -1), Vec(x, 0, 1), Vec(x, 2, 1), Vec(x, 2, -1)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };

    /// <summary>Two units high, from x = 1 to 2.</summary>
    private static MapColliderData Post() =>
        new()
        {
            innerAABB = new() { Min = Vec(1, 0, -0.5), Max = Vec(2, 2, 0.5) },
            TransformMatrix = fix4x4.CreateFromTRS(Vec(1.5, 0, 0), fixquat.identity, fixVec3.one),
        };

    /// <summary>
    /// Adds an obstacle of the given kind and returns its slot. A kind that is not listed becomes a
    /// mesh without complaint, so a misspelt name would test the wrong collider.
    /// </summary>
    private int AddObstacle(string kind, collider_mode mode)
    {
        StaticColliderBase collider = kind switch
        {
            "box" => new ZORStaticBoxCollider(),
            "plane" => new ZORStaticPlaneCollider(),
            "net" => new ZORStaticNetCollider(),
            "cylinder" => new ZORStaticCylinderCollider(),
            _ => new ZORStaticMeshCollider(),
        };
        (collider.ColliderMode, collider.TriggerAction) = (mode, tripwire);
        (collider.RestitutionX, collider.MaxSpeedOutput, collider.ColliderMass) = (Num(0.5), 10, 1);
        // Post and wall both present a face at x = 1 and a top at y = 2, which lets the tests
        // share their expected values across kinds.
        return world.AddStatic(collider, kind is "box" or "cylinder" ? Post() : Wall());
    }

    private int AddBall(fixVec3 position, fixVec3 velocity)
    {
        // The box must match the radius of 0.1 set below, since the collider carries both.
        var size = new Simulation.Physics.ColliderAABB { Min = Vec(-0.1, -0.1, -0.1), Max = Vec(0.1, 0.1, 0.1) };
        var ball = new ZORCircleCollider
        {
            ColliderMass = 1,
            ColliderData = new() { Radius = Num(0.1), innerAABB = size },
        };
        return world.Add(ball, position, velocity);
    }
}
