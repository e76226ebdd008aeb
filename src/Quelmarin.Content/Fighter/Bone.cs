using Quelmarin.Content.Fighter.Geometry;

namespace Quelmarin.Content.Fighter;

/// <summary>One joint of the <see cref="Rig"/>, at rest. Its +Y runs from the joint to its tip.</summary>
public sealed class Bone
{
    /// <param name="front">Where +Z points: the way the bone faces, or for a foot, up from its instep.</param>
    internal Bone(int index, string name, Bone? parent, Vec position, Vec tip, Vec front)
    {
        (Index, Name, Parent, Position, Tip) = (index, name, parent, position, tip);
        Rotation = Turn.Along(tip - position, front);
    }

    /// <summary>Its place in <see cref="Rig.Bones"/>.</summary>
    public int Index { get; }

    public string Name { get; }

    public Bone? Parent { get; }

    /// <summary>In the model's space, like <see cref="Tip"/> and <see cref="Rotation"/>.</summary>
    public Vec Position { get; }

    public Vec Tip { get; }

    public Turn Rotation { get; }

    public double Length => (Tip - Position).Length;

    public Vec LocalPosition => Parent is null ? Position : Parent.Rotation.Inverse * (Position - Parent.Position);

    public Turn LocalRotation => Parent is null ? Rotation : Parent.Rotation.Inverse * Rotation;

    /// <summary>How clips name it: the way down from "Root", which is itself the empty path.</summary>
    public string Path =>
        Parent switch
        {
            null => "",
            { Parent: null } => Name,
            _ => $"{Parent.Path}/{Name}",
        };

    public IEnumerable<Bone> Children => Rig.Bones.Where(bone => bone.Parent == this);

    public override string ToString() => Name;
}
