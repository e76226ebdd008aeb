/*
 * Stores, combines, inverts and applies 4×4 transforms. The sixteen fields are also reachable as
 * one run in row order, which the indexers, the array conversions and the inverse depend on, so
 * the fields must not be reordered. Products and inverses yield new matrices, while the setters
 * change the matrix in place. The vector methods assume an affine matrix and do not divide by a
 * fourth component.
 */
namespace Quelmarin.Simulation.Kernel.Numerics;

/// <summary>A transform that multiplies column vectors, so its translation is column 3. It throws on overflow.</summary>
public partial record struct fix4x4
{
    private const int Size = 4;

    // csharpier-ignore
    public fixnum
        M00, M01, M02, M03,
        M10, M11, M12, M13,
        M20, M21, M22, M23,
        M30, M31, M32, M33;

    // csharpier-ignore
    public fix4x4(
        fixnum m00, fixnum m01, fixnum m02, fixnum m03,
        fixnum m10, fixnum m11, fixnum m12, fixnum m13,
        fixnum m20, fixnum m21, fixnum m22, fixnum m23,
        fixnum m30, fixnum m31, fixnum m32, fixnum m33)
    {
        (M00, M01, M02, M03) = (m00, m01, m02, m03);
        (M10, M11, M12, M13) = (m10, m11, m12, m13);
        (M20, M21, M22, M23) = (m20, m21, m22, m23);
        (M30, M31, M32, M33) = (m30, m31, m32, m33);
    }

    /// <summary>The vectors become rows, whereas the TRS builders put their axes in columns.</summary>
    public fix4x4(fixVec3 right, fixVec3 up, fixVec3 forward)
        : this(right.x, right.y, right.z, 0, up.x, up.y, up.z, 0, forward.x, forward.y, forward.z, 0, 0, 0, 0, 1) { }

    public static fix4x4 identity => Scale(fixVec3.one);

    public fixnum this[int index]
    {
        readonly get
        {
            var copy = this;
            return MatrixElements.Of(ref copy)[MatrixElements.Checked(index, Size * Size)];
        }
        set => MatrixElements.Of(ref this)[MatrixElements.Checked(index, Size * Size)] = value;
    }

    public fixnum this[int row, int column]
    {
        readonly get => this[MatrixElements.IndexOf(row, column, Size)];
        set => this[MatrixElements.IndexOf(row, column, Size)] = value;
    }

    /// <summary>
    /// Each row of the product is a sum of the rows of b, weighted by the matching row of a. The
    /// right operand therefore acts on a vector first.
    /// </summary>
    public static fix4x4 operator *(in fix4x4 a, in fix4x4 b)
    {
        fix4x4 product;
        (product.M00, product.M01, product.M02, product.M03) = b.CombineRows(a.M00, a.M01, a.M02, a.M03);
        (product.M10, product.M11, product.M12, product.M13) = b.CombineRows(a.M10, a.M11, a.M12, a.M13);
        (product.M20, product.M21, product.M22, product.M23) = b.CombineRows(a.M20, a.M21, a.M22, a.M23);
        (product.M30, product.M31, product.M32, product.M33) = b.CombineRows(a.M30, a.M31, a.M32, a.M33);
        return product;
    }

    /// <summary>
    /// The parameter is a copy, so it can be passed by reference without touching the caller's
    /// matrix. The result has 16 elements in row order, with the translation at 3, 7 and 11.
    /// </summary>
    public static fixnum[] ToArray(fix4x4 m) => MatrixElements.Of(ref m).ToArray();

    /// <summary>
    /// Reads the order that ToArray writes. A shorter array throws on the first missing element,
    /// and elements past the sixteenth are ignored.
    /// </summary>
    public static fix4x4 FromArray(fixnum[] mA)
    {
        fix4x4 matrix = default;
        for (var i = 0; i < Size * Size; i++)
            matrix[i] = mA[i];
        return matrix;
    }

    /// <summary>The inverse by cofactors; all zeros for a singular matrix.</summary>
    public static fix4x4 Inverse(fix4x4 m)
    {
        var elements = MatrixElements.Of(ref m);
        fixnum determinant = 0;
        // Expands along the top row, whose elements are the first four of the run, with signs + −
        // + −. The arithmetic throws on overflow, so large elements can fail here even if the
        // inverse would fit.
        for (var column = 0; column < Size; column++)
            determinant += Alternate(column, elements[column] * Minor(elements, 0, column));

        // A singular matrix has no branch of its own: its zeros depend on 1 / 0 giving 0, which
        // then cancels each cofactor.
        var scale = 1 / determinant;
        fix4x4 inverse = default;
        // Writing to [column, row] transposes the cofactors, which the inverse needs. For a
        // diagonal of 2, 4, 1, 1 the determinant is 8 and the minor at 0, 0 is 4, so the first
        // element becomes 0.125 · 4 = 0.5.
        for (var row = 0; row < Size; row++)
        for (var column = 0; column < Size; column++)
            inverse[column, row] = scale * Alternate(row + column, Minor(elements, row, column));
        return inverse;

        static fixnum Alternate(int place, fixnum term) => place % 2 == 0 ? term : -term;
    }

    public readonly fixVec4 GetColumn(int index) => new(this[0, index], this[1, index], this[2, index], this[3, index]);

    public void SetColumn(int index, fixVec4 column) =>
        (this[0, index], this[1, index], this[2, index], this[3, index]) = (column.x, column.y, column.z, column.w);

    /// <summary>
    /// Column 3 is left out, so the argument is treated as a direction despite its name: it is
    /// turned and scaled but not moved.
    /// </summary>
    public readonly fixVec3 MultiplyVector(fixVec3 point) =>
        new(
            M00 * point.x + M01 * point.y + M02 * point.z,
            M10 * point.x + M11 * point.y + M12 * point.z,
            M20 * point.x + M21 * point.y + M22 * point.z
        );

    /// <summary>
    /// The bottom row is not read, so it must be 0, 0, 0, 1 for this to match the full product.
    /// </summary>
    public readonly fixVec3 MultiplyPoint3x4(fixVec3 point)
    {
        var turned = MultiplyVector(point);
        return new(turned.x + M03, turned.y + M13, turned.z + M23);
    }

    /// <summary>
    /// Applies the transpose, so the offset comes from the bottom row and column 3 is ignored. The
    /// TRS builders leave that row at zero before the corner, so with their matrices nothing is
    /// moved.
    /// </summary>
    public readonly fixVec3 MultiplyPointTranspose(fixVec3 point) =>
        new(
            M00 * point.x + M10 * point.y + M20 * point.z + M30,
            M01 * point.x + M11 * point.y + M21 * point.z + M31,
            M02 * point.x + M12 * point.y + M22 * point.z + M32
        );

    /// <summary>This transform without its translation. Scale stays.</summary>
    public readonly fix4x4 DecomposeRotationMatrix() => new(new(M00, M01, M02), new(M10, M11, M12), new(M20, M21, M22));

    public override readonly string ToString() => MatrixElements.Format(this, Size);

    /// <summary>The determinant of what is left without one row and column, expanded along its top row.</summary>
    private static fixnum Minor(ReadOnlySpan<fixnum> elements, int row, int column)
    {
        // Each slice starts at one of the three remaining rows and runs to the end of the matrix,
        // but only its first four elements are read.
        var top = elements[(Skipping(row, 0) * Size)..];
        var middle = elements[(Skipping(row, 1) * Size)..];
        var bottom = elements[(Skipping(row, 2) * Size)..];
        var (i, j, k) = (Skipping(column, 0), Skipping(column, 1), Skipping(column, 2));
        return top[i] * (middle[j] * bottom[k] - middle[k] * bottom[j])
            - top[j] * (middle[i] * bottom[k] - middle[k] * bottom[i])
            + top[k] * (middle[i] * bottom[j] - middle[j] * bottom[i]);

        // Maps 0, 1, 2 to the indices left after one is removed: skipping 1 gives 0, 2, 3.
        static int Skipping(int skipped, int index) => index < skipped ? index : index + 1;
    }

    /// <summary>
    /// The weights a to d belong to rows 0 to 3 of this matrix, which is the right operand of the
    /// product.
    /// </summary>
    private readonly (fixnum, fixnum, fixnum, fixnum) CombineRows(fixnum a, fixnum b, fixnum c, fixnum d) =>
        (
            a * M00 + b * M10 + c * M20 + d * M30,
            a * M01 + b * M11 + c * M21 + d * M31,
            a * M02 + b * M12 + c * M22 + d * M32,
            a * M03 + b * M13 + c * M23 + d * M33
        );
}
