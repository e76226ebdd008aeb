/*
 * Holds the playback state of animation clips and of the blends built from them, as plain values
 * inside the frame. A one-axis blend nests one level: it has clips of its own beside sub-blends
 * that hold further clips, while a plane blend keeps a list of weights beside its clips. Each clip
 * embeds its own record of computed motion. The runs lie inline at full length, so unused slots
 * still take up space in the frame.
 */
namespace Quelmarin.Simulation.Kernel.Records;

/// <summary>The playhead and root motion of one clip.</summary>
[FrameRecord]
public partial struct animator_animationclip
{
    public bool isEnabled;
    /// <summary>
    /// One bool and these three bytes make four, so hashID starts on a 4-byte boundary. Another
    /// bool here must take its byte from the padding, or the later fields move.
    /// </summary>
    private readonly Padding3 padding0;
    public int hashID;
    public fixnum blendWeight;
    public fixnum timeScale;
    public fixnum previousFrameNumber;
    public fixnum normalizedTime;
    public fixnum currentFrame;
    public fixnum time;
    public fixVec3 rootVelocity;
    public fixquat rootRotation;
    public fixVec3 lastRootPosition;
    public fixquat lastRootRotation;
    public fixVec3 startPosition;
    public fixquat startRotation;
    public bool applyOffset;
    private readonly Padding3 padding1;
    public fixVec3 animationOffset;
    /// <summary>
    /// Embedded by value, so a field added to it is paid for once per clip slot: 24 times in
    /// animator_1D_blend (6 + 3 * 6) and 15 times in animator_2D_blend.
    /// </summary>
    public animator_custom_motion custom_motion;
}

/// <summary>Root motion that is computed rather than sampled.</summary>
[FrameRecord]
public partial struct animator_custom_motion
{
    public bool initialized;
    public bool condition1;
    private readonly Padding2 padding0;
    public int cached_timing_event_hash;
    public fixVec3 moveDirection;
    public fixnum speed;
    public fixnum deceleration;
    public fixquat startRotation;
    public fixquat targetRotation;
    public fixVec3 startPosition;
    public fixVec3 targetPosition;
}

/// <summary>A blend along one axis, of clips or of further blends.</summary>
[FrameRecord]
public partial struct animator_1D_blend
{
    public bool isEnabled;
    private readonly Padding3 padding0;
    public fixnum playbackRate;
    public int cachedBlendOne;
    public int cachedBlendTwo;
    public fixVec3 rootVelocity;
    public fixquat rootRotation;

    [CountOf(nameof(sub_objects))]
    public int sub_object_count;
    /// <summary>
    /// A longer run type would raise the limit on sub_object_count, but also shift the fields
    /// behind it.
    /// </summary>
    public Run3<animator_1D_sub_blend> sub_objects;

    [CountOf(nameof(blend_objects))]
    public int blend_object_count;
    public Run6<animator_animationclip> blend_objects;
}

/// <summary>A blend of clips nested in a one-axis blend.</summary>
[FrameRecord]
public partial struct animator_1D_sub_blend
{
    public bool isEnabled;
    private readonly Padding3 padding0;
    public fixnum playbackRate;
    public int cachedBlendOne;
    public int cachedBlendTwo;
    public fixnum blendWeight;
    public fixnum timeScale;
    public fixVec3 rootVelocity;
    public fixquat rootRotation;

    [CountOf(nameof(blend_objects))]
    public int blend_object_count;
    public Run6<animator_animationclip> blend_objects;
}

/// <summary>A blend of clips over a plane.</summary>
[FrameRecord]
public partial struct animator_2D_blend
{
    public bool isEnabled;
    private readonly Padding3 padding0;
    public fixnum playbackRate;
    public fixVec3 rootVelocity;
    public fixquat rootRotation;
    public fixnum previousPositionX;
    public fixnum previousPositionY;

    /// <summary>
    /// Weights and clips are counted separately, each count bounded by its own run of 15; changing
    /// one leaves the other as it was.
    /// </summary>
    [CountOf(nameof(blend_weights))]
    public int blend_weights_count;
    public Run15<fixnum> blend_weights;

    [CountOf(nameof(blend_objects))]
    public int blend_object_count;
    public Run15<animator_animationclip> blend_objects;
}

/// <summary>A choice of one clip among several.</summary>
[FrameRecord]
public partial struct animator_index_animation
{
    public bool isEnabled;
    private readonly Padding3 padding0;
    public fixnum playbackRate;
    public int current_index;
}
