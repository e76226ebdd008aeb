/*
 * Checks how a FriendMatchTeam shows its member as a fighter on the CharacterCreationStage.
 * LoadStage builds a small scene with one spot for each side and hands back the stage and its
 * scene, which the test gives to both teams. A fighter needs both a member and a stage, in either
 * order, and the test then follows it through replacement, reset and departure. The spots'
 * children are checked besides Character, since a fighter left behind would show only there.
 */
using Quelmarin.Content.Profile;
using Quelmarin.Content.Wardrobe;
using Quelmarin.Engine.Loading;
using Quelmarin.Framework.Services;
using Quelmarin.Game.Online.FriendMatch;
using Quelmarin.Game.Profile.Stage;

namespace Quelmarin.Game.Tests.FriendMatch;

public sealed class FriendPreviewTests : IDisposable
{
    private const string Address = "Tests/FriendStage";
    /// <summary>
    /// Field initialisers run before the constructor's body, so the host exists before anything is
    /// created in the world.
    /// </summary>
    private readonly HeadlessHost host = new();

    public FriendPreviewTests()
    {
        ProfileContent.Register();
        World.Create("Creator", WardrobeCatalogue.CreateDatabase());
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void EachSideShowsItsMemberAtItsOwnSpotAndTheFighterGoesWithTheMember()
    {
        var (stage, scene) = LoadStage();
        var (left, right) = (new FriendMatchTeam(), new FriendMatchTeam());
        left.CreateTeam(TeamSide.Team0, null);
        right.CreateTeam(TeamSide.Team1, null);
        var ryo = new LocalAccount(AccountType.MainAccount, "ryo-id", "Ryo", isLocal: true);
        var mina = new LocalAccount(AccountType.RemoteAcount, "mina-id", "Mina", isLocal: false);

        // A member placed before the stage is there is shown once it is.
        left.SetMember(ryo);
        // The member is set but there is no stage yet; for the right side below it is the other
        // way round.
        Assert.Null(left.Character);
        left.SetStage(stage, scene);
        right.SetStage(stage, scene);
        Assert.Null(right.Character);
        right.SetMember(mina);
        Assert.Equal(
            (nameof(StageSpawnPositions.FightFriendLeftSide), nameof(StageSpawnPositions.FightFriendRightSide)),
            (left.Character?.Object.Parent?.Name, right.Character?.Object.Parent?.Name)
        );
        Assert.Equal(("ryo-id", "mina-id"), (left.Character!.Account.AccountID, right.Character!.Account.AccountID));

        // Another member takes the side's spot: one fighter a side, never two.
        var minas = right.Character;
        right.SetMember(new LocalAccount(AccountType.RemoteAcount, "kai-id", "Kai", isLocal: false));
        Assert.True(minas.Object.IsDestroyed);
        // Exactly one child: the new fighter has come and the old one is out of the spot.
        Assert.Single(stage.GetStageTransform(StageSpawnPositions.FightFriendRightSide)!.Object.Children);

        right.ResetMember();
        Assert.Null(right.Character);
        Assert.Empty(stage.GetStageTransform(StageSpawnPositions.FightFriendRightSide)!.Object.Children);

        // Leaving for the arena takes the fighter away and keeps the member for the match.
        left.DestroyCharacter();
        Assert.Null(left.Character);
        // Unlike ResetMember, DestroyCharacter leaves the account in its side.
        Assert.True(left.ContainsAccount(ryo));
        Assert.Empty(stage.GetStageTransform(StageSpawnPositions.FightFriendLeftSide)!.Object.Children);
    }

    /// <summary>
    /// The scene is registered under its address and the stage has a routine runner before
    /// CreateStage is called. Three steps then let the load get far enough for LoadOperation to be
    /// set, which the return relies on.
    /// </summary>
    private (CharacterCreationStage Stage, Scene Scene) LoadStage()
    {
        Catalog.AddScene(
            Address,
            () =>
                new SceneObject("Root")
                    .With(
                        Spawn(StageSpawnPositions.FightFriendLeftSide),
                        Spawn(StageSpawnPositions.FightFriendRightSide)
                    )
                    .With(new CharacterSceneRoot())
        );
        var stage = new CharacterCreationStage(Address);
        // The light settings matter only as a component on a live object that can run the stage's
        // routines.
        stage.SetRoutineRunner(World.Create("Runner", new SceneLightSettings()).Get<SceneLightSettings>()!);
        stage.CreateStage();
        host.Step(3);
        return (stage, stage.LoadOperation!);
    }

    /// <summary>
    /// Names the object after its layout value, which lets the test compare the fighter's parent
    /// with nameof.
    /// </summary>
    private static SceneObject Spawn(StageSpawnPositions layout) =>
        new(layout.ToString(), new CharacterCreationStageTransform { Layout = layout });
}
