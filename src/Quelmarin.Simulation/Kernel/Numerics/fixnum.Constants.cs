/*
 * Names common values for arithmetic and comparisons, each built anew when read. A number passed
 * to the constructor is a raw count of 65536ths, while a bare integer goes through the implicit
 * conversion and means that whole number. So new(1) is 1/65536 but 1 is one, and swapping the
 * forms changes a value 65536-fold.
 */
namespace Quelmarin.Simulation.Kernel.Numerics;

// Fractions are truncated, and multiples inherit the error: _0_05 is five times _0_01, not a twentieth.
public readonly partial struct fixnum
{
    /// <summary>Marks a missing result. It is plain −2, and computes and compares as such.</summary>
    public static fixnum NaN => -2;
    /// <summary>
    /// Negating this throws, because 2^63 does not fit in a long.
    /// </summary>
    public static fixnum min => new(long.MinValue);
    public static fixnum max => new(long.MaxValue);
    /// <summary>
    /// Raw −2^47, which leaves ample room for sums, yet squaring it overflows and throws.
    /// </summary>
    public static fixnum MinVal => int.MinValue;
    public static fixnum MaxVal => int.MaxValue;
    /// <summary>
    /// The smallest step above zero; its square rounds down to 0.
    /// </summary>
    public static fixnum epsilon => new(1);

    public static fixnum _0_01 => new(655);
    public static fixnum _0_02 => new(1310);
    public static fixnum _0_03 => new(1965);
    public static fixnum _0_04 => new(2620);
    public static fixnum _0_05 => new(3275);
    /// <summary>
    /// Cut from 6553.6 directly, so it is 3 raw steps more than ten times _0_01.
    /// </summary>
    public static fixnum _0_10 => new(6553);
    public static fixnum _0_20 => new(13107);
    public static fixnum _0_25 => new(16384);
    /// <summary>
    /// A third, 65536 / 3 cut to 21845; 0.33 would be 21626.
    /// </summary>
    public static fixnum _0_33 => new(21845);
    public static fixnum _0_50 => new(32768);
    public static fixnum _0_75 => new(49152);
    public static fixnum _1_10 => new(72089);

    public static fixnum _0 => 0;
    public static fixnum _1 => 1;
    public static fixnum _2 => 2;
    public static fixnum _3 => 3;
    public static fixnum _4 => 4;
    public static fixnum _5 => 5;
    public static fixnum _6 => 6;
    public static fixnum _7 => 7;
    public static fixnum _8 => 8;
    public static fixnum _9 => 9;
    public static fixnum _10 => 10;
    public static fixnum _99 => 99;
    public static fixnum _100 => 100;
    public static fixnum _200 => 200;
    public static fixnum _255 => 255;
    public static fixnum _1000 => 1000;
    public static fixnum _10000 => 10000;

    public static fixnum minus_one => -1;
    public static fixnum zero => new(RAW_ZERO);
    public static fixnum one => new(RAW_ONE);
    public static fixnum two => 2;
    public static fixnum three => 3;
    public static fixnum half => _0_50;
    public static fixnum point_zero_one => _0_01;
    public static fixnum point_one => _0_10;
    public static fixnum point_33 => _0_33;
    /// <summary>
    /// One less _0_01: 65536 − 655.
    /// </summary>
    public static fixnum point_99 => new(64881);
    public static fixnum one_point_zero_one => new(66191);
    public static fixnum one_point_five => new(98304);

    public static fixnum pi => new(fixlut.PI);
    public static fixnum pi2 => new(2 * fixlut.PI);
    /// <summary>
    /// Cut from 1143.82, so 180 degrees become raw 205740, 147 short of pi.
    /// </summary>
    public static fixnum deg2rad => new(1143);
    public static fixnum rad2deg => new(3754936);
    /// <summary>
    /// Half of pi, cut from 102943.5: doubled, it is one raw step below pi.
    /// </summary>
    public static fixnum rad_90degrees => new(102943);
    public static fixnum rad_45degrees => new(51471);
    public static fixnum rad_22_50_degrees => new(25735);
}
