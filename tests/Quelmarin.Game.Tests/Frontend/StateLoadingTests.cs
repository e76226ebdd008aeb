/*
 * Checks how front-end states load content and how some of them move on. A menu root has to be
 * registered with ModuleAssetReferences before a state can load the menu module; the first load
 * then finishes in a studio step and hands the module to a callback. Other tests load assets from
 * the Catalog, run the action chain of StateLoad, and go back from sub-states and placeholder
 * menus.
 */
using Quelmarin.Framework.Applications;
using Quelmarin.Framework.Modules;
using Quelmarin.Game.Frontend;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Tests.UI.Support;

namespace Quelmarin.Game.Tests.Frontend;

/// <summary>How a front-end state loads the menu module and other content by address.</summary>
public sealed class StateLoadingTests
{
    [Fact]
    public void TheMenuModuleLoadsFromItsFixedAddressWhateverTheReferenceSays()
    {
        using var studio = new ViewStudio();
        var menus = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        ModuleAssetReferences.Register(menus);
        MenuModule? loaded = null;

        // The reference is wrong on purpose: this module ignores it, and a null does as well
        // further down. The callback waits for the next step.
        var first = new BaseState().TestLoad<MenuModule>("somewhere else", module => loaded = module);
        Assert.Null(loaded);
        studio.Step();
        Assert.NotNull(loaded);
        Assert.Same(menus, loaded.GetSceneRoot<MenuSceneRoot>());

        // Once it is loaded, the next load hands it over inside the call.
        MenuModule? again = null;
        new BaseState().TestLoad<MenuModule>(null, module => again = module);
        Assert.Same(loaded, again);
        Assert.True(first.IsDone);
    }

    [Fact]
    public void AMenuModuleThatIsNotThereIsLoggedAndHandsNothingOver()
    {
        using var studio = new ViewStudio();
        // The root is in the world but not registered, so even the right address below leads to no
        // module.
        World.Add(MenuSceneRoot.Create());
        var called = false;

        var handle = new BaseState().TestLoad<MenuModule>(ModuleAssetReferences.MenuModuleAddress, _ => called = true);
        studio.Step();

        // The failure shows on the handle and in the log, and the callback is left out, so a
        // caller cannot rely on it alone to learn the outcome.
        Assert.True(handle.HasFailed);
        Assert.False(called);
        Assert.Contains(studio.Problems, entry => entry.Message.Contains("menu module"));
    }

    [Fact]
    public void ThePreloadTakesTheMenuSceneFromTheModule()
    {
        using var studio = new ViewStudio();
        var menus = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        ModuleAssetReferences.Register(menus);
        var state = new Probe();

        var preload = state.PreloadRoutine();
        // The routine is driven by hand: the stop condition moves it on between the studio's steps
        // until it has nothing left to do.
        studio.StepUntil(() => !preload.MoveNext());

        Assert.Same(menus, state.Scene);
        Assert.Same(menus, state.Module?.GetSceneRoot<MenuSceneRoot>());
    }

    [Fact]
    public async Task AnAssetLoadsByAddressOrFailsWithTheLoadsError()
    {
        using var studio = new ViewStudio();
        Catalog.Add("Test/Answer", () => new Answer());

        // Both loads are under way before the single step, which has to settle the one that is
        // found and the one that is not.
        var found = BaseState.LoadAssetAsync<Answer>("Test/Answer");
        var missing = BaseState.LoadAssetAsync<Answer>("Test/Nothing");
        studio.Step();

        Assert.IsType<Answer>(await found);
        // The error comes out of the task when it is awaited; the call that started the load does
        // not throw.
        await Assert.ThrowsAsync<KeyNotFoundException>(() => missing);
    }

    [Fact]
    public void ASubStateLeavesBackToItsParentUnlessItHandlesItItself()
    {
        using var studio = new ViewStudio();
        // False says that the sub-state has not handled the way back, which leaves it to the
        // parent.
        Assert.False(new SubStateBase().SubStateGoBack(null));
    }

    [Fact]
    public void TheLoadingStateRunsItsChainOneStepAFrame()
    {
        using var studio = new ViewStudio();
        var state = new StateLoad();
        List<int> ran = [];
        state.ChainReaction.AddAction(() => ran.Add(1));
        state.ChainReaction.AddAction(() => ran.Add(2));

        // Both actions are already queued, yet each Update runs just one, in the order they were
        // added.
        state.Update();
        Assert.Equal([1], ran);
        state.Update();
        Assert.Equal([1, 2], ran);
    }

    [Fact]
    public void TheSeasonsScreenLeadsBackToTheMainMenuAndTheOtherPlaceholdersNowhere()
    {
        using var studio = new ViewStudio();
        // Both states report to this one list, so a single entry proves that the seasons screen
        // asked for a change and the credits did not.
        List<ApplicationState> asked = [];
        var seasons = new StateSeasonsMenu { ChangeState = asked.Add };
        var credits = new StateCreditsMenu { ChangeState = asked.Add };

        seasons.GoBack(null!);
        credits.GoBack(null!);

        Assert.IsType<StateMainMenu>(Assert.Single(asked));
    }

    private sealed class Answer;

    /// <summary>
    /// Opens up the inherited fields that the preload fills in, so that the test can read them.
    /// </summary>
    private sealed class Probe : BaseState
    {
        public MenuSceneRoot Scene => menuSceneRoot;

        public MenuModule? Module => menuModule;
    }
}
