using System.Runtime.CompilerServices;

namespace Quelmarin.Simulation.Kernel.Records;

// Fixed-length arrays that lie inside a record. They check their index and convert to spans.
// Beside each field "x" of such a type, its record gets a constant "x_size".

[InlineArray(1)]
public struct Run1<T>
{
    private T first;
}

[InlineArray(2)]
public struct Run2<T>
{
    private T first;
}

[InlineArray(3)]
public struct Run3<T>
{
    private T first;
}

[InlineArray(4)]
public struct Run4<T>
{
    private T first;
}

[InlineArray(6)]
public struct Run6<T>
{
    private T first;
}

[InlineArray(8)]
public struct Run8<T>
{
    private T first;
}

[InlineArray(10)]
public struct Run10<T>
{
    private T first;
}

[InlineArray(15)]
public struct Run15<T>
{
    private T first;
}

[InlineArray(16)]
public struct Run16<T>
{
    private T first;
}

[InlineArray(19)]
public struct Run19<T>
{
    private T first;
}

[InlineArray(22)]
public struct Run22<T>
{
    private T first;
}

[InlineArray(25)]
public struct Run25<T>
{
    private T first;
}

[InlineArray(30)]
public struct Run30<T>
{
    private T first;
}

[InlineArray(32)]
public struct Run32<T>
{
    private T first;
}

[InlineArray(35)]
public struct Run35<T>
{
    private T first;
}

[InlineArray(36)]
public struct Run36<T>
{
    private T first;
}

[InlineArray(64)]
public struct Run64<T>
{
    private T first;
}

[InlineArray(128)]
public struct Run128<T>
{
    private T first;
}
