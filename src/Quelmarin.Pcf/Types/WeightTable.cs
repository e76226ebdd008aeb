using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Quelmarin.Engine.Graphics.Meshes;
using Quelmarin.Engine.Scenes;

namespace Quelmarin.Pcf.Types;

/// <summary>One vertex's skinning by bone name, so it survives a change of skeleton.</summary>
public sealed class WeightTable
{
    public string BoneName0 = "";
    public string BoneName1 = "";
    public string BoneName2 = "";
    public string BoneName3 = "";
    public float Weight0;
    public float Weight1;
    public float Weight2;
    public float Weight3;

    /// <summary>Eight items, each its byte length and its bytes: the four names, then the four weights.</summary>
    public byte[] Serialize()
    {
        var bytes = new List<byte>();
        foreach (var name in new[] { BoneName0, BoneName1, BoneName2, BoneName3 })
            Item(bytes, Encoding.UTF8.GetBytes(name ?? ""));
        foreach (var weight in new[] { Weight0, Weight1, Weight2, Weight3 })
        {
            var four = new byte[4];
            BinaryPrimitives.WriteSingleLittleEndian(four, weight);
            Item(bytes, four);
        }
        return [.. bytes];
    }

    /// <exception cref="KeyNotFoundException">A bone name is missing from the table.</exception>
    public BoneWeights GenerateBoneWeight(IReadOnlyDictionary<string, int> boneIndexes) =>
        new(
            new Vector4(boneIndexes[BoneName0], boneIndexes[BoneName1], boneIndexes[BoneName2], boneIndexes[BoneName3]),
            new Vector4(Weight0, Weight1, Weight2, Weight3)
        );

    public void SetBoneWeight(BoneWeights weight, SceneObject[] bones)
    {
        BoneName0 = bones[(int)weight.Bones.X].Name;
        BoneName1 = bones[(int)weight.Bones.Y].Name;
        BoneName2 = bones[(int)weight.Bones.Z].Name;
        BoneName3 = bones[(int)weight.Bones.W].Name;
        (Weight0, Weight1, Weight2, Weight3) = (weight.Weights.X, weight.Weights.Y, weight.Weights.Z, weight.Weights.W);
    }

    private static void Item(List<byte> bytes, byte[] item)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(length, item.Length);
        bytes.AddRange(length);
        bytes.AddRange(item);
    }
}

/// <summary>Per-vertex skinning by bone name, kept on an object for a mesh that is bound later.</summary>
public sealed class ComponentWeights : Component
{
    public WeightTable[] Weights = [];
}
