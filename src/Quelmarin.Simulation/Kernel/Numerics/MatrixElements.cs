/*
 * Lets matrices of different sizes share element access, index checks and formatting.
 */
using System.Runtime.InteropServices;

namespace Quelmarin.Simulation.Kernel.Numerics;

/// <summary>Treats a square matrix as the run of numbers, row by row, that it is in memory.</summary>
internal static class MatrixElements
{
    /// <summary>
    /// The span aliases the matrix, so writing to it changes the caller's matrix.
    /// </summary>
    public static Span<fixnum> Of<TMatrix>(ref TMatrix matrix)
        where TMatrix : unmanaged => MemoryMarshal.Cast<TMatrix, fixnum>(new Span<TMatrix>(ref matrix));

    /// <summary>
    /// As uint, -1 becomes 4294967295, so one comparison rejects negative and too large indices.
    /// </summary>
    public static int Checked(int index, int count) =>
        (uint)index < (uint)count ? index : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>
    /// Checks both parts separately: at size 4, row 0 and column 5 would otherwise silently reach
    /// row 1, column 1.
    /// </summary>
    public static int IndexOf(int row, int column, int size) => Checked(row, size) * size + Checked(column, size);

    public static string Format<TMatrix>(TMatrix matrix, int size)
        where TMatrix : unmanaged
    {
        var cells = Of(ref matrix).ToArray().Select(element => $"{element.AsFloat:0.00}");
        return string.Join('\n', cells.Chunk(size).Select(row => string.Join(' ', row)));
    }
}
