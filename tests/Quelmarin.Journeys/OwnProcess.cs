using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Xml.Linq;
using Xunit.Sdk;
using Xunit.v3;

// The engine is one per process, so a process plays one journey at a time; each journey plays in a process of its own
// (see OwnProcess), so that many can play at once.
[assembly: Parallelization(Mode = ParallelMode.All, MaxThreads = Quelmarin.Journeys.OwnProcess.AtOnce)]

namespace Quelmarin.Journeys;

/// <summary>
/// Every journey here is a <c>[Fact]</c> or a <c>[Theory]</c> of this namespace, which these two stand for: the test
/// runner's process hands each journey to a game process of its own, as the game is really run, and reports what
/// happened there. A process that plays one journey, or the second game of one, runs it in place.
/// </summary>
[XunitTestCaseDiscoverer(typeof(JourneyFactDiscoverer))]
[AttributeUsage(AttributeTargets.Method)]
public sealed class FactAttribute(
    [CallerFilePath] string? sourceFilePath = null,
    [CallerLineNumber] int sourceLineNumber = -1
) : Xunit.FactAttribute(sourceFilePath, sourceLineNumber);

/// <inheritdoc cref="FactAttribute"/>
[XunitTestCaseDiscoverer(typeof(JourneyTheoryDiscoverer))]
[AttributeUsage(AttributeTargets.Method)]
public sealed class TheoryAttribute(
    [CallerFilePath] string? sourceFilePath = null,
    [CallerLineNumber] int sourceLineNumber = -1
) : Xunit.TheoryAttribute(sourceFilePath, sourceLineNumber);

public sealed class JourneyFactDiscoverer : Xunit.v3.FactDiscoverer
{
    public override async ValueTask<IReadOnlyCollection<IXunitTestCase>> Discover(
        ITestFrameworkDiscoveryOptions discoveryOptions,
        IXunitTestMethod testMethod,
        IFactAttribute factAttribute
    ) => OwnProcess.Each(await base.Discover(discoveryOptions, testMethod, factAttribute));
}

public sealed class JourneyTheoryDiscoverer : Xunit.v3.TheoryDiscoverer
{
    public override async ValueTask<IReadOnlyCollection<IXunitTestCase>> Discover(
        ITestFrameworkDiscoveryOptions discoveryOptions,
        IXunitTestMethod testMethod,
        IFactAttribute factAttribute
    ) => OwnProcess.Each(await base.Discover(discoveryOptions, testMethod, factAttribute));
}

/// <summary>Starts each journey in a process of its own and reads back how it went.</summary>
public static class OwnProcess
{
    /// <summary>
    /// Journeys that play at once. Most step their game as fast as a core allows; those that talk to a server or a
    /// second game step no faster than real time and leave their cores mostly idle.
    /// </summary>
    public const int AtOnce = 8;

    /// <summary>Set for a process that plays the journeys it is given in place, one after another.</summary>
    public const string InPlaceVariable = "QUELMARIN_JOURNEY_IN_PLACE";

    public static bool InPlace => Environment.GetEnvironmentVariable(InPlaceVariable) is not null;

    internal static IReadOnlyCollection<IXunitTestCase> Each(IReadOnlyCollection<IXunitTestCase> found) =>
        InPlace ? found : [.. found.Select(each => each is XunitTestCase journey ? new Journey(journey) : each)];

    /// <summary>
    /// The arguments that make the test assembly play the journeys named by the filter given, in place and one at a
    /// time; run with <c>dotnet exec</c>.
    /// </summary>
    public static ProcessStartInfo Start(params string[] filter)
    {
        // The SDK names its own host while it runs the tests; outside it, the one on the path will do.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            Environment = { [InPlaceVariable] = "1" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        string[] arguments = ["exec", typeof(OwnProcess).Assembly.Location, .. filter, "-parallelMode", "none"];
        foreach (var argument in arguments.Concat(["-noLogo", "-noColor"]))
            start.ArgumentList.Add(argument);
        return start;
    }

    /// <summary>Plays the journey in a process of its own; throws as the journey did if it failed there.</summary>
    internal static async Task Play(IXunitTest test, CancellationToken cancel)
    {
        // A journey's game takes a core, and some meet a real server in real time: a machine busy with other test
        // runs makes it wait its turn rather than slow the tests already playing against the clock.
        using var slot = await Task.Run(() => Server.Tests.AgainstTheClock.Take(cancel), cancel);
        var folder = Directory.CreateTempSubdirectory("quelmarin-journey-");
        try
        {
            var report = Path.Combine(folder.FullName, "report.xml");
            var start = Start("-id", test.TestCase.UniqueID, "-preEnumerateTheories", "-xml", report);
            var output = new System.Text.StringBuilder();
            using var process = new Process { StartInfo = start };
            process.OutputDataReceived += (_, line) => Note(output, line.Data);
            process.ErrorDataReceived += (_, line) => Note(output, line.Data);
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            using (cancel.Register(() => process.Kill(entireProcessTree: true)))
                await process.WaitForExitAsync(CancellationToken.None);
            // The asynchronous readers may still hold the last lines.
            process.WaitForExit();
            Tell(test, report, process.ExitCode, output);
        }
        finally
        {
            try
            {
                folder.Delete(recursive: true);
            }
            catch (IOException) { }
        }
    }

    private static void Tell(IXunitTest test, string report, int exitCode, System.Text.StringBuilder output)
    {
        string Console()
        {
            lock (output)
                return output.ToString();
        }

        var played = File.Exists(report)
            ? XDocument.Load(report).Descendants("test").ToList()
            : throw new JourneyFailure($"The journey's process ended with code {exitCode} and no report:\n{Console()}");
        if (played.Count == 0)
            throw new JourneyFailure($"The journey's process found no {test.TestCase.UniqueID}:\n{Console()}");
        foreach (var each in played)
            if (each.Element("output")?.Value is { Length: > 0 } said)
                TestContext.Current.TestOutputHelper?.Write(said);
        if (played.FirstOrDefault(each => (string?)each.Attribute("result") == "Fail") is { } failed)
        {
            var failure = failed.Element("failure");
            throw new JourneyFailure(
                $"{failure?.Attribute("exception-type")?.Value}: {failure?.Element("message")?.Value}",
                failure?.Element("stack-trace")?.Value
            );
        }
        if (exitCode != 0)
            throw new JourneyFailure($"The journey passed, but its process ended with code {exitCode}:\n{Console()}");
        if (played.All(each => (string?)each.Attribute("result") == "Skip"))
            Assert.Skip(played[0].Element("reason")?.Value ?? "Skipped in its own process.");
    }

    private static void Note(System.Text.StringBuilder output, string? line)
    {
        if (line is null)
            return;
        lock (output)
            output.AppendLine(line);
    }
}

/// <summary>A journey's failure as its own process reported it, with the stack where it failed there.</summary>
public sealed class JourneyFailure(string message, string? stackTrace = null) : Exception(message)
{
    public override string? StackTrace => stackTrace ?? base.StackTrace;
}

/// <summary>A journey that this process does not play itself: its process of its own does.</summary>
internal sealed class Journey : XunitTestCase, ISelfExecutingXunitTestCase
{
    [Obsolete("For deserialization only.")]
    public Journey() { }

    public Journey(XunitTestCase found)
        : base(
            found.TestMethod,
            found.TestCaseDisplayName,
            found.UniqueID,
            found.Explicit,
            found.TestLabel,
            found.DisableParallelization,
            found.SkipExceptions,
            found.SkipReason,
            found.SkipType,
            found.SkipUnless,
            found.SkipWhen,
            found.Traits,
            found.TestMethodArguments,
            found.SourceFilePath,
            found.SourceLineNumber,
            found.Timeout
        ) { }

    public async ValueTask<RunSummary> Run(
        ExplicitOption explicitOption,
        IMessageBus messageBus,
        object?[] constructorArguments,
        ExceptionAggregator aggregator,
        CancellationTokenSource cancellationTokenSource,
        ParallelMode parallelMode,
        ExecutionScheduler scheduler,
        FixtureMappingManager methodFixtureMappings
    )
    {
        var tests = await aggregator.RunAsync(CreateTests, []);
        return await JourneyRunner.Instance.Run(
            this,
            tests,
            messageBus,
            aggregator,
            cancellationTokenSource,
            parallelMode,
            scheduler,
            TestCaseDisplayName,
            SkipReason,
            explicitOption,
            constructorArguments,
            methodFixtureMappings
        );
    }

    private sealed class JourneyRunner : XunitTestCaseRunner
    {
        public static new JourneyRunner Instance { get; } = new();

        protected override async ValueTask<RunSummary> RunTestCaseInner(
            XunitTestCaseRunnerContext ctxt,
            Exception? exception
        )
        {
            if (exception is not null)
                return await base.RunTestCaseInner(ctxt, exception);
            var summary = new RunSummary();
            foreach (var test in ctxt.Tests)
                summary.Aggregate(
                    await ElsewhereRunner.Instance.Run(
                        test,
                        ctxt.MessageBus,
                        ctxt.ConstructorArguments,
                        ctxt.ExplicitOption,
                        ctxt.Aggregator.Clone(),
                        ctxt.CancellationTokenSource,
                        ctxt.ParallelMode,
                        ctxt.Scheduler,
                        ctxt.BeforeAfterTestAttributes,
                        ctxt.CaseFixtureMappings
                    )
                );
            return summary;
        }
    }

    // Makes no instance of the journey's class here: its constructor would boot a game in this process.
    private sealed class ElsewhereRunner : XunitTestRunner
    {
        public static new ElsewhereRunner Instance { get; } = new();

        protected override bool IsTestClassCreatable(XunitTestRunnerContext ctxt) => false;

        protected override async ValueTask<TimeSpan> InvokeTest(XunitTestRunnerContext ctxt, object? testClassInstance)
        {
            var clock = Stopwatch.StartNew();
            try
            {
                await OwnProcess.Play(ctxt.Test, ctxt.CancellationTokenSource.Token);
            }
            catch (Exception failure)
            {
                ctxt.Aggregator.Add(failure);
            }
            return clock.Elapsed;
        }
    }
}
