using Quelmarin.Simulation.Animation.Nodes;

namespace Quelmarin.Simulation.Animation.Blending;

/// <summary>The two children on either side of a one-axis blend's parameter. They may be the same child.</summary>
internal readonly record struct BlendPair(
    AppliedAnimatorBaseAnimation Lower,
    AppliedAnimatorBaseAnimation Upper,
    fixnum UpperShare
)
{
    public fixnum LowerShare => ShareOf(Lower);

    /// <summary>A tie goes to the lower.</summary>
    public AppliedAnimatorBaseAnimation Heavier => LowerShare >= UpperShare ? Lower : Upper;

    public AppliedAnimatorBaseAnimation Lighter => LowerShare >= UpperShare ? Upper : Lower;

    /// <summary>The rates at which two clips of different lengths get through the same part of their cycles.</summary>
    public (fixnum Lower, fixnum Upper) SynchronizedRates
    {
        get
        {
            var (lower, upper) = (Lower.Data!.Length, Upper.Data!.Length);
            var rest = fixnum.one - UpperShare;
            return (lower / upper * UpperShare + rest, upper / lower * rest + UpperShare);
        }
    }

    public static BlendPair Only(AppliedAnimatorBaseAnimation child) => new(child, child, fixnum.one);

    public fixnum ShareOf(AppliedAnimatorBaseAnimation child) =>
        child == Upper ? UpperShare
        : child == Lower ? fixnum.one - UpperShare
        : fixnum.zero;
}
