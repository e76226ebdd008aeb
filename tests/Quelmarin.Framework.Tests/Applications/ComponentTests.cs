/*
 * Checks the framework's component helpers: binding to elements by path, pooling, asset
 * validation, delayed signals and singletons. Small nested subclasses supply the hooks and record
 * what reaches them, while the host's problem list shows what was reported. The host is made
 * before each test and disposed after it, and some effects, such as delayed answers, need it to
 * step first.
 */
using Quelmarin.Framework.DataAssets;
using Quelmarin.Framework.Services;
using Quelmarin.Framework.Signals;
using Quelmarin.Framework.Validation;

namespace Quelmarin.Framework.Tests.Applications;

public sealed class ComponentTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Evaluated anew at each use, so it reflects the problems logged up to that moment.
    /// </summary>
    private IEnumerable<string> Problems => _host.Problems.Select(problem => problem.Message);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The paths stand for a hit, an element that exists without the wanted component, and an
    /// element that is not there.
    /// </summary>
    [Theory]
    [InlineData("*/Part", null)]
    [InlineData("Panel", "View/Panel not found\ntype Part")]
    [InlineData("Gone/Part", "component View (Binder) does not contain path Gone/Part")]
    public void BindingReportsEachMissOnce(string path, string? warning)
    {
        var view = World.Add(ViewBinding(path)).Require<Binder>();

        Assert.Equal(warning is null ? [] : [warning], Problems);
        // A miss is stored as null, and OfType passes over nulls, so the count is zero for both
        // failures.
        Assert.Equal(warning is null ? 1 : 0, view.Bound.OfType<Part>().Count());
    }

    [Fact]
    public void ACopyOfAHiddenLiveTemplateIsBoundToItsOwnElementsOnly()
    {
        var template = World.Add(ViewBinding("*/Part"));
        // Hidden after it was bound, so the template already holds its own Part; the copy must not
        // inherit that entry.
        template.Active = false;

        var copy = template.Copy();

        Assert.Equal([copy.GetInChildren<Part>()], copy.Require<Binder>().Bound);
    }

    [Fact]
    public void APoolGrowsRefusesStrangersAndSkipsTheDestroyed()
    {
        var pool = new PartPool { Name = "Parts", poolTemplates = [new SceneObject("Part", new Part())] };
        pool.CreatePool(null);
        // Leaves a dead entry next in line, which Fetch has to report and pass over. The pool's
        // home exists only once CreatePool has run.
        pool.poolHome!.pool.Peek().Object.DestroyNow();

        Part[] fetched = [.. Enumerable.Range(0, 4).Select(_ => pool.Fetch()!)];
        pool.ReturnToPool(fetched[0]);
        // The second return of the same part and the stranger's are both refused, so four fetches
        // less one return leaves three in use.
        pool.ReturnToPool(fetched[0]);
        pool.ReturnToPool(World.Create<Part>("Stranger"));

        Assert.All(fetched, part => Assert.Equal("[AttributePools]/Parts/Part", part.OrNull()?.Object.Path));
        Assert.Equal((3, 5), (pool.inUseCount, pool.poolHome.poolSize));
        Assert.Equal(
            ["Null reference found in poolParts", "trying to re-pool pooled object: Part", "Foreign object: Stranger"],
            Problems
        );
    }

    [Fact]
    public void ValidatingAnAssetKeepsOnlyTheLatestFailures()
    {
        var pool = new PartPool { poolTemplates = [null, new SceneObject("Bare")] };
        List<OperationResultMessage> heard = [];

        pool.Validate(heard.Add);
        pool.Validate(null);

        // Both templates fail, one missing and one without a Part. The second run replaces the
        // stored failures instead of adding to them, or there would be four.
        Assert.Equal((2, 2), (heard.Count, pool.validationErrors.Count));
    }

    [Fact]
    public void ASecondSignalBringsTheFirstAnswerForward()
    {
        var signal = new SignalObject();
        var receiver = World.Create("A").Add(new Counter { signal = signal, signalDelay = 1 });
        var other = World.Create("B").Add(new Counter { signal = signal });

        signal.Invoke();
        _host.Step();
        Assert.Equal((0, 1), (receiver.Answers, other.Answers));

        // The receiver still owes its first answer, due after a second. The new signal makes it
        // give that one at once and starts the wait for its own. It is aimed at the receiver's
        // group and does not reach the other.
        signal.Invoke(receiver.signalGroup);
        Assert.Equal(1, receiver.Answers);
        _host.StepSeconds(1.1);
        Assert.Equal((2, 1), (receiver.Answers, other.Answers));
    }

    [Fact]
    public void ASingletonIsLoadedOnDemandAndKeepsOutASecond()
    {
        // There is nothing to load until a maker is registered under the type's name.
        Assert.Null(Only.Instance);
        Resources.Add(nameof(Only), () => new SceneObject("Only", new Only()));

        var first = Only.Instance!;
        var second = World.Create<Only>();
        // The second is created while the first exists and must be gone after this step, without
        // having had its singleton awake counted on the first.
        _host.Step();
        Assert.Equal((1, World.Persistent, false), (first.Awakenings, first.Object.Scene, second.Exists()));

        first.DestroyObj();
        Assert.NotSame(first, Only.Instance);
    }

    private static SceneObject ViewBinding(string path) =>
        new SceneObject("View", new Binder { Path = path }).With(
            new SceneObject("Panel").With(new SceneObject("Part", new Part()))
        );

    private sealed class Part : Component;

    private sealed class Binder : PVBehaviour
    {
        public string Path = "";

        public List<Part?> Bound { get; } = [];

        /// <summary>
        /// Adds the result even when it is null, so the list shows every attempt and not just the
        /// hits.
        /// </summary>
        protected override void OnValidation(OperationResultHandler handler) => Bound.Add(GetElement<Part>(Path));
    }

    private sealed class Counter : SignalReciever<SignalObject>
    {
        public int Answers;

        protected override void OnSignal(SignalObject signal) => Answers++;
    }

    private sealed class Only : SingletonObject<Only>
    {
        public int Awakenings;

        protected override void OnSingletonAwake() => Awakenings++;
    }

    /// <summary>
    /// Parts are switched on when fetched and off when returned, so the ones at rest in the pool
    /// are inactive.
    /// </summary>
    private sealed class PartPool : PRPool<Part>
    {
        public override void OnReturnedToPool(Part instance) => instance.Object.Active = false;

        public override void OnFetchedFromPool(Part instance) => instance.Object.Active = true;

        protected override void BeforePoolCreated() { }

        protected override void OnPoolCreated() { }
    }
}
