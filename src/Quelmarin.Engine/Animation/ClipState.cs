using Quelmarin.Engine.Scenes;

namespace Quelmarin.Engine.Animation;

/// <summary>How one player is playing one clip.</summary>
[CopiedWithOwner]
public sealed class ClipState
{
    private readonly List<SceneObject> mask = [];

    internal ClipState(string name, Clip clip) => (Name, Clip, Wrap) = (name, clip, clip.Wrap);

    public string Name { get; }

    public Clip Clip { get; }

    public bool Enabled { get; set; }

    /// <summary>Its share among the states of its layer. A layer whose weights sum to under 1 lets lower ones show.</summary>
    public float Weight { get; set; }

    /// <summary>The moment that the next frame shows; the player moves it on afterwards.</summary>
    public float Time { get; set; }

    public float Speed { get; set; } = 1;

    public Wrap Wrap { get; set; }

    public int Layer { get; set; }

    /// <summary>Whether it adds its change since its first frame to the other states' result.</summary>
    public bool IsAdditive { get; set; }

    public float Length => Clip.Length;

    public float NormalizedTime
    {
        get => Length > 0 ? Time / Length : 0;
        set => Time = value * Length;
    }

    internal bool Contributes => Enabled && Weight > 0;

    internal float ClipTime => Wrap.Apply(Time, Length);

    /// <summary>The target of each of the clip's tracks, where it has one; null until they have been looked up.</summary>
    [NotCopied]
    internal PoseTarget?[]? Targets { get; set; }

    /// <summary>From the first call on, the state moves only the given objects and what lies below them.</summary>
    public void LimitTo(SceneObject branch)
    {
        mask.Add(branch);
        Targets = null;
    }

    internal bool MayMove(SceneObject target) =>
        mask.Count == 0 || mask.Exists(branch => target == branch || target.IsDescendantOf(branch));

    internal void Advance(float seconds)
    {
        if (Wrap == Wrap.Once && (Speed < 0 ? Time <= 0 : Time >= Length))
            (Enabled, Time) = (false, 0);
        else
            Time += Speed * seconds;
    }
}
