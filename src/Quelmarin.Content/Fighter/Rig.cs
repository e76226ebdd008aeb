using Quelmarin.Content.Fighter.Geometry;

namespace Quelmarin.Content.Fighter;

/// <summary>
/// The skeleton that every fighter shares, 1.8 m tall. At rest it stands flat on y = 0 facing +z, its right side
/// toward +x, with straight legs and with straight arms held 45° out. Clips move only the hips; other bones turn.
/// </summary>
public static class Rig
{
    private const string Prefix = "Character1_";

    private static readonly List<Bone> All = [];

    /// <summary>Each parent comes before its children.</summary>
    public static IReadOnlyList<Bone> Bones => All;

    /// <summary>What a face must be able to do, in the order of every clip's curves. Weights run from 0 to 100.</summary>
    public static IReadOnlyList<string> BlendShapes { get; } = ["Blink", "Wince", "Shout"];

    public static Bone Root { get; } = Add("Root", null, (0, 0, 0), (0, 1, 0), Vec.Forward);

    public static Bone Global { get; } = Add("Global", Root, (0, 0, 0), (0, 1, 0), Vec.Forward);

    public static Bone Hips { get; } = Trunk("Hips", Global, 0.98, 1.06);

    public static Bone Spine { get; } = Trunk("Spine", Hips, 1.06, 1.18);

    public static Bone Spine1 { get; } = Trunk("Spine1", Spine, 1.18, 1.31);

    public static Bone Chest { get; } = Trunk("Spine2", Spine1, 1.31, 1.50);

    public static Bone Neck { get; } = Trunk("Neck", Chest, 1.50, 1.59);

    public static Bone Head { get; } = Trunk("Head", Neck, 1.59, 1.80);

    public static RigSide Left { get; } = Side("Left", -1);

    public static RigSide Right { get; } = Side("Right", 1);

    private static RigSide Side(string side, int sign)
    {
        Bone Limb(string name, Bone parent, Vec joint, Vec tip, Vec front) =>
            Add(Prefix + side + name, parent, joint with { X = joint.X * sign }, tip with { X = tip.X * sign }, front);

        var shoulder = Limb("Shoulder", Chest, (0.03, 1.44, 0), (0.19, 1.44, 0), Vec.Forward);
        var arm = Limb("Arm", shoulder, (0.19, 1.44, 0), (0.395, 1.235, 0), Vec.Forward);
        var foreArm = Limb("ForeArm", arm, (0.395, 1.235, 0), (0.575, 1.055, 0), Vec.Forward);
        var hand = Limb("Hand", foreArm, (0.575, 1.055, 0), (0.65, 0.98, 0), Vec.Forward);
        var upLeg = Limb("UpLeg", Hips, (0.095, 0.95, 0), (0.095, 0.515, 0), Vec.Forward);
        var leg = Limb("Leg", upLeg, (0.095, 0.515, 0), (0.095, 0.08, 0), Vec.Forward);
        var foot = Limb("Foot", leg, (0.095, 0.08, 0), (0.095, 0.025, 0.135), Vec.Up);
        var toes = Limb("ToeBase", foot, (0.095, 0.025, 0.135), (0.095, 0.025, 0.2), Vec.Up);
        return new(sign, shoulder, arm, foreArm, hand, upLeg, leg, foot, toes);
    }

    private static Bone Trunk(string name, Bone parent, double from, double to) =>
        Add(Prefix + name, parent, (0, from, 0), (0, to, 0), Vec.Forward);

    private static Bone Add(string name, Bone? parent, Vec position, Vec tip, Vec front)
    {
        All.Add(new Bone(All.Count, name, parent, position, tip, front));
        return All[^1];
    }
}

/// <summary>The arm and leg of one side. Elbows bend toward +Z and knees away from it; a fist's thumb is on +Z.</summary>
/// <param name="Sign">Which way along x the side lies.</param>
public sealed record RigSide(
    int Sign,
    Bone Shoulder,
    Bone Arm,
    Bone ForeArm,
    Bone Hand,
    Bone UpLeg,
    Bone Leg,
    Bone Foot,
    Bone Toes
);
