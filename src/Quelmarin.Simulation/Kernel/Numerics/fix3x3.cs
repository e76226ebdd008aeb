/*
 * Moves, turns and scales points and directions on the ground plane, with the translation held in
 * column 2. The builders put the axes in columns, a product is assembled column by column, and the
 * two vector methods apply the finished matrix to ground vectors. Rows and columns travel as
 * fixVec3, used here as a plain triple whose y is the middle element, not a height. The order of
 * the fields matters, because the indexers address them as one run in row order.
 */
using static Quelmarin.Simulation.Kernel.Numerics.Wrapping;

namespace Quelmarin.Simulation.Kernel.Numerics;

/// <summary>An affine transform of the ground plane, acting on columns (x, z, 1). Its arithmetic wraps.</summary>
public record struct fix3x3
{
    private const int Size = 3;

    // csharpier-ignore
    public fixnum
        M00, M01, M02,
        M10, M11, M12,
        M20, M21, M22;

    // csharpier-ignore
    public fix3x3(
        fixnum m00, fixnum m01, fixnum m02,
        fixnum m10, fixnum m11, fixnum m12,
        fixnum m20, fixnum m21, fixnum m22)
    {
        (M00, M01, M02) = (m00, m01, m02);
        (M10, M11, M12) = (m10, m11, m12);
        (M20, M21, M22) = (m20, m21, m22);
    }

    /// <summary>The vectors become rows, whereas the builders put their axes in columns.</summary>
    public fix3x3(fixVec2 right, fixVec2 forward)
        : this(right.x, right.z, 0, forward.x, forward.z, 0, 0, 0, 1) { }

    public static fix3x3 identity => Scale(fixVec2.one);

    private readonly fixVec3 Row0 => new(M00, M01, M02);
    private readonly fixVec3 Row1 => new(M10, M11, M12);
    private readonly fixVec3 Row2 => new(M20, M21, M22);

    public fixnum this[int index]
    {
        readonly get
        {
            // A readonly getter cannot pass this as a writable reference, so it reads the element
            // from a local copy. The setter writes through to the fields themselves.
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
    /// Each column of the product is a applied to the same column of b, so a * b acts on a point
    /// with b first and a second.
    /// </summary>
    public static fix3x3 operator *(in fix3x3 a, in fix3x3 b) =>
        FromColumns(a.Apply(b.GetColumn(0)), a.Apply(b.GetColumn(1)), a.Apply(b.GetColumn(2)));

    public static fix3x3 Scale(fixVec2 vector) => new(fixVec2.X(vector.x), fixVec2.Z(vector.z));

    /// <summary>
    /// Forward becomes column 1 unchanged and right is derived from it, so it must be a unit vector
    /// if the matrix is to turn without scaling.
    /// </summary>
    public static fix3x3 CreateFromTRFast(fixVec2 position, fixVec2 forward)
    {
        var right = fixmath.Cross(forward);
        return new(right.x, forward.x, position.x, right.z, forward.z, position.z, 0, 0, 1);
    }

    /// <summary>
    /// Scale stands on the right of the product, so it stretches along the turned axes and leaves
    /// the position as given.
    /// </summary>
    public static fix3x3 CreateFromTRS(fixVec2 position, fixVec2 forward, fixVec2 scale) =>
        CreateFromTRFast(position, forward) * Scale(scale);

    /// <summary>The inverse by the adjugate; all zeros for a singular matrix.</summary>
    public static fix3x3 Inverse(in fix3x3 m)
    {
        var rising = Add(Product(m.M01, m.M12, m.M20), Product(m.M00, m.M11, m.M22), Product(m.M10, m.M02, m.M21));
        var falling = Add(Product(m.M00, m.M12, m.M21), Product(m.M02, m.M11, m.M20), Product(m.M01, m.M10, m.M22));
        // The difference is the determinant. No branch handles a singular matrix, so the all-zero
        // result rests on 1 / 0 giving 0.
        var scale = 1 / Subtract(rising, falling);
        // The cross products of the rows are the columns of the adjugate. For Scale((2, 4)) the
        // determinant is 8, and Row1 × Row2 = (4, 0, 0) times 0.125 gives the expected 0.5.
        return FromColumns(
            fixVec3.Cross(m.Row1, m.Row2) * scale,
            fixVec3.Cross(m.Row2, m.Row0) * scale,
            fixVec3.Cross(m.Row0, m.Row1) * scale
        );

        static fixnum Product(fixnum a, fixnum b, fixnum c) => Multiply(Multiply(a, b), c);
    }

    /// <summary>The elements as the top left of a 4×4 array that is otherwise zero.</summary>
    public static fixnum[] ToArray(in fix3x3 m) => fix4x4.ToArray(new fix4x4(m.Row0, m.Row1, m.Row2) { M33 = 0 });

    public readonly fixVec3 GetColumn(int index) => new(this[0, index], this[1, index], this[2, index]);

    public void SetColumn(int index, fixVec3 column) =>
        (this[0, index], this[1, index], this[2, index]) = (column.x, column.y, column.z);

    public readonly fixVec2 MultiplyVector(fixVec2 vector) =>
        new(fixVec2.Dot(new(M00, M01), vector), fixVec2.Dot(new(M10, M11), vector));

    /// <summary>
    /// The bottom row is not read, so this equals the full product only for a matrix whose bottom
    /// row is 0, 0, 1.
    /// </summary>
    public readonly fixVec2 MultiplyPoint2x3(fixVec2 point) => MultiplyVector(point) + new fixVec2(M02, M12);

    public override readonly string ToString() => MatrixElements.Format(this, Size);

    private static fix3x3 FromColumns(fixVec3 a, fixVec3 b, fixVec3 c) =>
        new(a.x, b.x, c.x, a.y, b.y, c.y, a.z, b.z, c.z);

    private readonly fixVec3 Apply(fixVec3 v) => new(fixVec3.Dot(Row0, v), fixVec3.Dot(Row1, v), fixVec3.Dot(Row2, v));
}
