/*
 * Checks how scene objects are filed, how one fills an entity slot, and how a fighter gets its AI
 * graph. LoadSceneGraphObjects builds two views, an array indexed by id and a lookup by guid, and
 * the tests compare both. Occupy resolves collider references through a lookup by guid and writes
 * ids, layer and mask into the entity passed by reference. The graph draw depends on the seed in
 * the frame's runtime configuration.
 */
using Quelmarin.Simulation.Assets.StateMachines;
using Quelmarin.Simulation.Physics.Colliders;
using Quelmarin.Simulation.Physics.Colliders.Dynamic;
using Quelmarin.Simulation.Physics.SceneGraph;

namespace Quelmarin.Simulation.Tests.Physics;

public class SceneGraphTests
{
    [Fact]
    public void TheFirstOfAGuidIsFiledAndTheLastOfAnIdIsIndexed()
    {
        static DynamicObjectAsset Asset(int id, string guid) => new(new() { Id = id, Guid = guid });
        // Two assets share the guid "a" and two share id 3, and the rules differ: a guid keeps its
        // first owner, an id its last. Asset 1 is therefore found under id 3 by nobody, yet still
        // blocks nothing for "b".
        DynamicObjectAsset[] assets = [Asset(1, "a"), Asset(3, "a"), Asset(3, "b")];
        var database = new SceneGraphObjectsDatabase();
        database.LoadSceneGraphObjects(assets);

        Assert.Equal([null, assets[0].Object, null, assets[2].Object], database.GetIndexedObjects());
        Assert.Same(assets[0], database.GetSceneGraphObjectByGUID("a"));
        Assert.Null(database.GetSceneGraphObjectByGUID(null));
        // Ids past the end or below zero give null instead of an exception.
        Assert.Equal([assets[2], null, null], new[] { 3, 4, -1 }.Select(database.GetSceneGraphObjectAsset));
    }

    [Fact]
    public void ASlotTakesItsLayerFromTheMainColliderAndItsMaskFromBoth()
    {
        var body = new ZORCircleCollider
        {
            Id = 1,
            Guid = "body",
            CollisionMask = collision_layer.nav_mesh,
        };
        // The shield's layer of 0 differs from the body's, so the test can tell which collider
        // supplied the layer, while the masks are combined.
        var shield = new ZORPlaneCollider
        {
            Id = 2,
            Guid = "shield",
            CollisionLayer = 0,
            CollisionMask = collision_layer.layer1,
        };
        var colliders = new CollidersDatabase();
        colliders.Load([new CircleColliderAsset(body), new PlaneColliderAsset(shield)]);
        var lookup = new LookupDatabaseBase { CollidersByGUID = colliders.GetAllAssets() };

        zor_entity e = default;
        new SceneGraphObject
        {
            Id = 5,
            MainCollider = ColliderRef.To(body),
            SecondaryCollider = ColliderRef.To(shield),
        }.Occupy(lookup, ref e);
        Assert.Equal((5, 1, 2), (e.spec.id, e.transform.main_collider_id, e.transform.secondary_collider_id));
        Assert.Equal(collision_layer.characters, e.transform.collision_layer);
        Assert.Equal(collision_layer.nav_mesh | collision_layer.layer1, e.transform.collision_mask);

        // The same entity is occupied again, so ids from the first object must be reset to 0 when
        // a reference is unknown or absent.
        new SceneGraphObject { MainCollider = new() { Guid = "unknown" } }.Occupy(lookup, ref e);
        Assert.Equal((0, 0), (e.transform.main_collider_id, e.transform.secondary_collider_id));
    }

    [Fact]
    public void TheMatchSeedAloneDrawsTheAIGraph()
    {
        var fighter = new CharacterObject
        {
            HFSMGraphPointers = [new() { LinkedHashID = 1 }, new() { LinkedHashID = 2 }],
        };
        var f = TestFrames.Create();
        int Draw(int seed)
        {
            f.RuntimeConfig.Seed = seed;
            return fighter.DrawHFSMGraphLink(f, characterIndex: 1).LinkedHashID;
        }

        int[] draws = [.. Enumerable.Range(0, 20).Select(Draw)];
        // The second round reuses the frame after twenty draws, so equal results show that earlier
        // draws leave no mark on later ones.
        Assert.Equal(draws, Enumerable.Range(0, 20).Select(Draw));
        // Twenty seeds must reach both graphs; otherwise a draw that returned a constant would
        // pass.
        Assert.Equal([1, 2], draws.Distinct().Order());
    }

    [Fact]
    public void AFighterWithoutAnAIGraphIsRefused() =>
        Assert.Throws<InvalidDataException>(() => new CharacterObject().DrawHFSMGraphLink(TestFrames.Create(), 0));

    [Fact]
    public void AFighterWithoutAnAIGraphIsLeftOutAtLoadAndTheOthersAreFiled()
    {
        using var log = new LogCapture();
        static CharacterObjectAsset Fighter(int id, HFSMGraphObjectLink?[] graphs) =>
            new(
                new()
                {
                    Id = id,
                    Guid = $"fighter{id}",
                    HFSMGraphPointers = graphs,
                }
            );
        // An empty list and a list with a null entry are both refused, with one error each, and
        // their slots stay null.
        CharacterObjectAsset[] assets = [Fighter(1, []), Fighter(2, [new(), null]), Fighter(3, [new()])];
        var database = new SceneGraphObjectsDatabase();
        database.LoadSceneGraphObjects(assets);

        Assert.Equal([null, null, null, assets[2].Character], database.GetIndexedObjects());
        Assert.Null(database.GetSceneGraphObjectByGUID("fighter1"));
        Assert.Equal(2, log.Errors.Count);
    }
}
