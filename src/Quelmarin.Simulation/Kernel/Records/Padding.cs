using System.Runtime.CompilerServices;

namespace Quelmarin.Simulation.Kernel.Records;

// The checksum covers the gaps between fields, and the runtime may leave anything in a gap when it copies a struct.
// Declared as a field, a gap is zeroed and copied like any other.

[InlineArray(1)]
internal struct Padding1
{
    private byte zero;
}

[InlineArray(2)]
internal struct Padding2
{
    private byte zero;
}

[InlineArray(3)]
internal struct Padding3
{
    private byte zero;
}
