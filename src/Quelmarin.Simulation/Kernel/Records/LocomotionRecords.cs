namespace Quelmarin.Simulation.Kernel.Records;

/// <summary>The locomotion of both fighters, by entity slot.</summary>
[FrameRecord]
public partial struct character_locomotion
{
    public Run2<locomotion_state> locomotion;
}

/// <summary>How one fighter is walking.</summary>
[FrameRecord]
public partial struct locomotion_state
{
    public fixVec3 startPosition;
    public fixquat startRotation;
    public fixnum maxRunSpeed;
    public fixnum appliedSpeed;
    public bool is_applying_input;
    public bool is_deccelerating;
    private readonly Padding2 padding0;
}
