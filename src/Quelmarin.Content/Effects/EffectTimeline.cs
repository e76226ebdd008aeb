using Quelmarin.Content.Fighter.Geometry;
using Quelmarin.Content.Sound;
using Quelmarin.Simulation.Assets.Effects;
using Quelmarin.Simulation.Kernel.Numerics;

namespace Quelmarin.Content.Effects;

/// <summary>
/// Writes an effect system as a rest and a row of scenes. The playhead idles in a short loop; a property that comes
/// true sends it to its scene, and a scene ends by going back to the rest.
/// </summary>
/// <remarks>
/// The rules raise triggers and almost never clear them, so a trigger's scene clears its own on its first frame.
/// Properties are declared in the order in which the rules address them, and each is given the id one above its
/// position: a setter or a condition that names id 0 names nothing.
/// </remarks>
public sealed class EffectTimeline
{
    private const int Rest = 1;

    // Wider than a frame, so that a playhead cannot step over it.
    private static readonly fixnum Catch = 0.1.ToFixed();
    private static readonly fixnum Gap = 0.5.ToFixed();

    private readonly GlobalEffectSystem _system;
    private readonly Dictionary<int, int> _sceneOf = [];
    private fixnum _cursor = 1;

    /// <param name="properties">By position: the first is the one that code calls 0.</param>
    public EffectTimeline(string name, int hash, params string[] properties)
    {
        if (hash == 0)
            throw new ArgumentException($"The effect system \"{name}\" needs a hash.");
        _system = new()
        {
            EffectSystemName = name,
            HashID = hash,
            EffectTrackingMode = EffectCoordinateTracking.TrackCharacter,
            Properties =
            [
                .. properties.Select(
                    (property, index) => new GlobalEffectProperty { PropertyID = IdOf(index), PropertyName = property }
                ),
            ],
            TransitionMarkers = [new() { MarkerID = Rest, MarkerName = "Rest" }],
            LoopRegions = [new() { RegionID = 1, StopTime = Catch }],
            Tracks = [],
            TransitionRegions = [],
            PropertySetterRegions = [],
        };
    }

    /// <summary>Plays while nothing else does.</summary>
    public EffectTimeline Resting(params Func<fixnum, fixnum, EffectsLayer>[] layers)
    {
        AddLayers(0, Catch, layers);
        return this;
    }

    /// <summary>A scene played once each time the rules raise a flag.</summary>
    /// <param name="holdUntil">If given, the scene's last moment holds until this flag is raised, and its scene follows.</param>
    public EffectTimeline OnTrigger(
        int property,
        double seconds,
        Func<fixnum, fixnum, EffectsLayer>[] layers,
        int? holdUntil = null
    )
    {
        var (start, end) = Claim(seconds);
        var marker = AddMarker(start, NameOf(property));
        _sceneOf[property] = marker;
        LeaveRestWhen(marker, Is(property, true));
        _system.PropertySetterRegions!.Add(
            new()
            {
                HashID = _system.PropertySetterRegions.Count + 1,
                StartTime = start,
                StopTime = start,
                PropertySetters =
                [
                    new()
                    {
                        SourcePropertyID = IdOf(property),
                        BoolActive = true,
                        BoolValue = false,
                    },
                ],
            }
        );
        if (holdUntil is not { } next)
        {
            AddLayers(start, end, layers);
            Leave(end, end + Catch, Rest, []);
            return this;
        }

        var target = _sceneOf.TryGetValue(next, out var scene)
            ? scene
            : throw new InvalidOperationException(
                $"{_system.EffectSystemName}: give the scene of {NameOf(next)} first."
            );
        AddLayers(start, end + Catch, layers);
        _system.LoopRegions!.Add(
            new()
            {
                RegionID = _system.LoopRegions.Count + 1,
                StartTime = end,
                StopTime = end + Catch,
            }
        );
        Leave(end, end + Catch, target, [Is(next, true)]);
        return this;
    }

    /// <summary>A scene that repeats for as long as a property holds.</summary>
    /// <param name="ending">Played once when the property stops holding, before the rest.</param>
    public EffectTimeline While(
        GlobalEffectSystemCondition holds,
        GlobalEffectSystemCondition ends,
        double seconds,
        Func<fixnum, fixnum, EffectsLayer>[] layers,
        (double Seconds, Func<fixnum, fixnum, EffectsLayer>[] Layers)? ending = null
    )
    {
        var (start, end) = Claim(seconds);
        var marker = AddMarker(start, NameOf(holds.SourcePropertyID - 1));
        LeaveRestWhen(marker, holds);
        _system.LoopRegions!.Add(
            new()
            {
                RegionID = _system.LoopRegions.Count + 1,
                StartTime = start,
                StopTime = end,
            }
        );
        AddLayers(start, end, layers);
        if (ending is not { } after)
        {
            Leave(start, end, Rest, [ends]);
            return this;
        }

        var (from, to) = Claim(after.Seconds);
        Leave(start, end, AddMarker(from, $"After {NameOf(holds.SourcePropertyID - 1)}"), [ends]);
        AddLayers(from, to, after.Layers);
        Leave(to, to + Catch, Rest, []);
        return this;
    }

    public GlobalEffectSystem Build()
    {
        _system.Timeline = new() { StopTime = _cursor };
        return _system;
    }

    public static GlobalEffectSystemCondition Is(int property, bool value) =>
        new()
        {
            SourcePropertyID = IdOf(property),
            BoolValue = value,
            ConditionType = EffectConditionType.boolval,
            ConditionOperation = EffectConditionOperation.Equal,
        };

    public static GlobalEffectSystemCondition Compare(int property, EffectConditionOperation operation, fixnum value) =>
        new()
        {
            SourcePropertyID = IdOf(property),
            FixnumValue = value,
            ConditionType = EffectConditionType.fixnumber,
            ConditionOperation = operation,
        };

    public static Func<fixnum, fixnum, EffectsLayer> Play(Cue cue, bool loop = false) =>
        (start, end) =>
            new(Span(start, end), cue.Name, EffectsLayerType.SoundLayer)
            {
                PackageData = new EffectsLayerSoundPackage
                {
                    LoopSound = loop,
                    Volume = cue.Decibels,
                    SoundReference = new()
                    {
                        ReferencedContainerID = cue.Id,
                        Volume = new() { Property = 1 },
                        Pitch = new() { Property = 1 },
                    },
                },
            };

    public static Func<fixnum, fixnum, EffectsLayer> Particles(string name, int package, bool loop = false) =>
        (start, end) =>
            new(Span(start, end), name, EffectsLayerType.ParticleLayer)
            {
                PackageData = new EffectsLayerParticlePackage
                {
                    PackageHashID = package,
                    LoopEffect = loop,
                    FollowTransform = true,
                    PlaybackSpeed = 1,
                },
            };

    public static Func<fixnum, fixnum, EffectsLayer> Overlay(string name, int package) =>
        (start, end) =>
            new(Span(start, end), name, EffectsLayerType.OverlayLayer)
            {
                PackageData = new EffectsLayerOverlayPackage { PackageHashID = package },
            };

    private static int IdOf(int position) => position + 1;

    private static EffectsLayerTimeSpan Span(fixnum start, fixnum end) => new(start.AsFloat, end.AsFloat);

    private (fixnum Start, fixnum End) Claim(double seconds)
    {
        var start = _cursor;
        var end = start + seconds.ToFixed();
        _cursor = end + Catch + Gap;
        return (start, end);
    }

    private int AddMarker(fixnum time, string name)
    {
        int id = _system.TransitionMarkers!.Count + 1;
        _system.TransitionMarkers.Add(
            new()
            {
                MarkerID = id,
                MarkerTime = time,
                MarkerName = name,
            }
        );
        return id;
    }

    private void LeaveRestWhen(int marker, GlobalEffectSystemCondition condition) =>
        _system.TransitionRegions!.Add(
            new()
            {
                RegionID = _system.TransitionRegions.Count + 1,
                StopTime = Catch,
                Conditions = [condition],
                TransitionTargetMarkerID = marker,
            }
        );

    // A region without conditions always holds.
    private void Leave(fixnum start, fixnum stop, int marker, List<GlobalEffectSystemCondition> conditions) =>
        _system.TransitionRegions!.Add(
            new()
            {
                RegionID = _system.TransitionRegions.Count + 1,
                StartTime = start,
                StopTime = stop,
                Conditions = conditions,
                TransitionTargetMarkerID = marker,
            }
        );

    private string NameOf(int property) => _system.Properties![property].PropertyName!;

    private void AddLayers(fixnum start, fixnum end, Func<fixnum, fixnum, EffectsLayer>[] layers) =>
        _system.Tracks!.AddRange(layers.Select(layer => new GlobalEffectTrack { Layer = layer(start, end) }));
}
