using System.Runtime.CompilerServices;
using Quelmarin.Simulation.Assets.Effects;
using Quelmarin.Simulation.Assets.Files;
using Quelmarin.Simulation.Effects.DynamicObjects;
using Quelmarin.Simulation.Effects.Timelines;
using Quelmarin.Simulation.Physics.SceneGraph;
using static Quelmarin.Simulation.Assets.Effects.EffectConditionOperation;
using static Quelmarin.Simulation.Assets.Effects.EffectConditionType;
using static Quelmarin.Simulation.Tests.Kernel.Numerics.Fixed;

namespace Quelmarin.Simulation.Tests.Effects;

public sealed class EffectTimelineTests : IDisposable
{
    private const int Cue = 41;

    private static readonly GlobalEffectSystemLink Link = new() { LinkedHashID = 7 };
    private static readonly fixnum Tick = Raw(1092);

    private readonly ScratchFolder folder = new();
    private readonly frame_data f = DynamicObjectTests.PooledFrame();
    private readonly TestGameMode mode = new() { LookupData = { EffectSystemFiles = new() } };

    public EffectTimelineTests()
    {
        GlobalEffectSystemRuntimeUtils.InitializeEffectBuffers(f);
        f.get_character(1).entity_ref = world_entity_ref.ToSlot(1);
    }

    private ref global_effect_state State => ref GlobalEffectSystemRuntimeUtils.GetEffectState(f, 0);

    private BoundEffect Effect => MatchEffects.Stamina(f, mode, f.get_character(1));

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ACuePlaysOnceAndTheTimelineGoesBackToWaiting()
    {
        Bind(Sting());
        Assert.Equal(47, f.get_character(1).effects_state.stamina_effect_hashid);
        Step(70);
        Assert.Equal((Tick * 70 - 1, Tick * 70), (State.playhead.current_time, State.playhead.current_time_unlooped));

        Step(cue: true);
        Assert.Equal((2 + Tick, 2 + Tick), (State.playhead.current_time, State.playhead.current_time_unlooped));
        Assert.False(State.conditions[0].bool_value);

        Step(60);
        Assert.True(State.playhead.current_time > 3);
        Step(2);
        Assert.Equal(Tick * 2, State.playhead.current_time);
    }

    [Fact]
    public void WithEveryStateTakenAFighterGoesWithoutTheEffectAndTheLogSaysWhy()
    {
        using var log = new LogCapture();
        while (!Unsafe.IsNullRef(ref GlobalEffectSystemRuntimeUtils.AllocateFreeEffectState(f))) { }
        Bind(Sting());

        Assert.Equal(0, f.get_character(1).effects_state.stamina_effect_hashid);
        Assert.StartsWith("No effect state is free", Assert.Single(log.Errors));
    }

    [Fact]
    public void ARolledBackCueIsForgotten()
    {
        var system = Sting();
        system.PropertySetterRegions = null;
        Bind(system);
        var start = TestFrames.Create();
        start.CopyFrom(f);
        Step(cue: true);

        f.CopyFrom(start);
        Step();
        Assert.Equal(Tick, State.playhead.current_time);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(200, cue: true);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void AMissingMarkerBlocksLaterRegionsAndThePlayheadStopsAtTheEnd()
    {
        var system = Sting();
        system.LoopRegions = null;
        system.TransitionRegions!.Insert(0, new() { StopTime = 10, TransitionTargetMarkerID = 99 });
        Bind(system);
        Step(700, cue: true);
        Assert.Equal<(fixnum, fixnum)>((10, 10), (State.playhead.current_time, State.playhead.current_time_unlooped));
    }

    [Theory]
    [InlineData(integer, LessOrEqualThen, 3, true)]
    [InlineData(integer, LessOrEqualThen, 2, false)]
    [InlineData(fixnumber, MoreThen, 6, true)]
    [InlineData(fixnumber, Equal, 3, false)]
    [InlineData(boolval, NotEqual, 1, false)]
    [InlineData(boolval, LessThen, 0, true)]
    [InlineData(boolval, (EffectConditionOperation)6, 1, false)]
    [InlineData((EffectConditionType)3, Equal, 3, false)]
    [InlineData(customobject, Equal, 1, true)]
    [InlineData(customobject, NotEqual, 1, false)]
    [InlineData(customobject, MoreThen, 0, false)]
    public void AConditionComparesTheValueOfItsType(
        EffectConditionType type,
        EffectConditionOperation operation,
        int value,
        bool holds
    )
    {
        var system = new AppliedGlobalEffectSystem("sting", Sting());
        system.SetIntProperty(State, 0, 3);
        system.SetFixnumWithPropertyID(State, Cue, 7);
        system.SetBoolProperty(State, 0, true);
        var custom = new CustomConditions();
        custom.Add("Always, Tests", () => new Always());
        var test = new GlobalEffectSystemCondition
        {
            SourcePropertyID = Cue,
            ConditionType = type,
            ConditionOperation = operation,
            IntValue = value,
            FixnumValue = value,
            BoolValue = value != 0,
            CustomObjectTypeName = "Always",
            CustomObjectTypeAssembly = "Tests",
        };
        var condition = new AppliedGlobalEffectSystemCondition(test, custom);
        Assert.Equal(holds, condition.IsValid(f, mode, State, system));

        test.SourcePropertyID++;
        Assert.False(condition.IsValid(f, mode, State, system));
    }

    [Fact]
    public void AReleasedOrUnboundEffectLeavesTheFrameAlone()
    {
        Bind(Sting());
        Step();
        Effect.Release();
        byte[] released = f.Block.ToArray();
        Step(cue: true);
        Assert.True(f.Block.SequenceEqual(released));

        Bind(Sting());
        Step();
        MatchEffects.Block(f, mode, f.get_character(1)).Release();
        MatchEffects.Hud(f, mode).Reset();
        Assert.Equal(Tick, State.playhead.current_time);
    }

    [Fact]
    public void AModulePlaysItsSystemAndFailsCleanlyWhenThePoolIsFull()
    {
        Index(Sting());
        var module = new CreateInGameMusicSystemModuleAsset { Module = new() { MusicEffectSystem = Link } };
        mode.LookupData.DynamicObjects = [module.Module];
        bool Create(int slot)
        {
            ref dynamic_object o = ref f.get_dynamic_object(slot);
            return o.active = module.Module.Init(f, mode, ref o, slot, new DynamicObject { ModuleAsset = module });
        }

        using var log = new LogCapture();
        Assert.Equal(10, Enumerable.Range(0, 11).Count(Create));
        Assert.Single(log.Errors);
        Assert.Equal(10, mode.LookupData.EffectSystems.Count);

        MatchEffects.Music(f, mode).Set(GameMusicEffectSystemProperties.IntroActive, true);
        DynamicObjectUtils.Update(f, mode);
        Assert.Equal(Tick, State.playhead.current_time);
        Assert.Equal(2 + Tick, GlobalEffectSystemRuntimeUtils.GetEffectState(f, 9).playhead.current_time);
    }

    [Fact]
    public void FilesThatCouldNotRunAreRefusedByName()
    {
        GlobalEffectSystem[] systems = [Sting(), Sting(1), Sting(2), Sting(3)];
        systems[1]
            .Properties!.AddRange(Enumerable.Range(0, 10).Select(id => new GlobalEffectProperty { PropertyID = id }));
        systems[2].Properties!.Add(new() { PropertyID = Cue });
        systems[3].Properties = null;
        File.WriteAllBytes(folder["4"], [0xFF, 0xFF]);

        using var log = new LogCapture();
        Index(systems, files: 5);

        Assert.Equal(7, Assert.Single(mode.LookupData.EffectSystemFiles!.GetAllEffectSystems()).HashID);
        Assert.Equal(["1", "2", "3", "4"], log.Errors, (name, error) => error.Contains(folder[name]));
    }

    /// <summary>Waits in its first second. On the cue it plays its third, clears the cue and returns.</summary>
    private static GlobalEffectSystem Sting(int hash = 7) =>
        new()
        {
            HashID = hash,
            Properties = [new() { PropertyID = Cue }],
            LoopRegions = [new() { StopTime = 1 }],
            TransitionMarkers = [new() { MarkerID = 1 }, new() { MarkerID = 2, MarkerTime = 2 }],
            TransitionRegions =
            [
                new()
                {
                    StopTime = 1,
                    TransitionTargetMarkerID = 2,
                    Conditions =
                    [
                        new()
                        {
                            SourcePropertyID = Cue,
                            ConditionType = boolval,
                            BoolValue = true,
                        },
                    ],
                },
                new()
                {
                    StartTime = 3,
                    StopTime = 4,
                    TransitionTargetMarkerID = 1,
                },
            ],
            PropertySetterRegions =
            [
                new()
                {
                    StartTime = 2,
                    StopTime = 2,
                    PropertySetters = [new() { SourcePropertyID = Cue, BoolActive = true }],
                },
            ],
        };

    private void Index(GlobalEffectSystem system) => Index([system], files: 1);

    private void Index(GlobalEffectSystem[] systems, int files)
    {
        foreach (var (index, system) in systems.Index())
            GlobalEffectSystemSerialization.SerializeEffectSystem(folder[$"{index}"], system);
        mode.LookupData.EffectSystemFiles!.IndexEffects(
            Enumerable.Range(0, files).Select(index => new NormalFileHandle(folder[$"{index}"]))
        );
    }

    private void Bind(GlobalEffectSystem system)
    {
        Index(system);
        MatchEffects.BindFighter(f, mode, ref f.get_character(1), Link, block: new() { LinkedHashID = 404 });
    }

    private void Step(int frames = 1, bool cue = false)
    {
        for (int frame = 0; frame < frames; frame++)
        {
            GlobalEffectSystemRuntimeUtils.SetMemento(f, mode);
            if (cue)
                Effect.Set(0, true);
            Effect.Update();
            GlobalEffectSystemRuntimeUtils.GetMemento(f, mode);
        }
    }

    private sealed class Always : GlobalEffectConditionObjectBase
    {
        public override bool Evaluate(
            frame_data f,
            IGameMode mode,
            in global_effect_state state,
            AppliedGlobalEffectSystem effectSystem
        ) => true;
    }
}
