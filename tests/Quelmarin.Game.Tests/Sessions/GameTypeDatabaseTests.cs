/*
 * Checks that GameTypeDatabase builds a new session from the template registered for a match type,
 * and what it does when the type is unknown, taken or of another class. Each test registers
 * Offline again although a second registration is refused, so the tests rely on Instance starting
 * empty under each new host.
 */
using Quelmarin.Game.Sessions;
using Quelmarin.Simulation.Kernel.Records;

namespace Quelmarin.Game.Tests.Sessions;

public sealed class GameTypeDatabaseTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void EachInstanceIsANewSessionThatOutlivesSceneLoads()
    {
        var types = GameTypeDatabase.Instance;
        types.Register(match_type.Offline, () => new SceneObject("Offline Game", new OfflineGame()));

        var first = types.CreateGameInstance<OfflineGame>(match_type.Offline);
        var second = types.CreateGameInstance<OfflineGame>(match_type.Offline);

        Assert.NotNull(first);
        Assert.NotSame(first, second);
        var arena = World.CreateScene("Arena");
        World.ActiveScene = arena;
        World.Unload(arena);
        // The step lets pending removals happen, so a session tied to the unloaded scene would be
        // gone before the check.
        host.Step();
        Assert.True(first.Object.Exists() && second!.Object.Exists());
    }

    [Fact]
    public void AnUnknownTypeOrAnotherKindOfSessionGivesNoneAndLeavesNothingBehind()
    {
        var types = GameTypeDatabase.Instance;
        types.Register(match_type.Offline, () => new SceneObject("Offline Game", new OfflineGame()));

        Assert.Null(types.CreateGameInstance<OfflineGame>(match_type.Replay));
        // TestGame also reports Offline, but the template holds an OfflineGame: the component's
        // class decides, not its GameType.
        Assert.Null(types.CreateGameInstance<TestGame>(match_type.Offline));
        host.Step();
        // Inactive objects are searched too, so a session built and then rejected cannot linger
        // unseen.
        Assert.Null(World.Find<OfflineGame>(includeInactive: true));
    }

    [Fact]
    public void ASecondTemplateForATypeIsRefusedAndTheFirstStays()
    {
        var types = GameTypeDatabase.Instance;
        types.Register(match_type.Offline, () => new SceneObject("Offline Game", new OfflineGame()));

        Assert.Throws<InvalidOperationException>(() =>
            types.Register(match_type.Offline, () => new SceneObject("Other", new TestGame()))
        );
        // Asking for the base class would accept either template's session, so the exact type
        // shows which template was kept.
        Assert.IsType<OfflineGame>(types.CreateGameInstance<GameTypeBase>(match_type.Offline));
    }

    private sealed class TestGame : GameTypeBase
    {
        public override match_type GameType => match_type.Offline;
    }
}
