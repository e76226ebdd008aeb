using Quelmarin.Game.Accounts;

namespace Quelmarin.Game.Tests.Tournaments;

/// <summary>The player of a tournament screen's test: a main account of its own, signed in on this machine.</summary>
internal static class Entrants
{
    public static PlayerAccountBase SignIn() =>
        World
            .Add(new SceneObject("Accounts", new LocalAccountService()))
            .Require<LocalAccountService>()
            .CreateExternalMainAccount(Guid.NewGuid().ToString(), "Entrant");
}
