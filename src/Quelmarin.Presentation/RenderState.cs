using Quelmarin.Presentation.DynamicObjects;
using Quelmarin.Presentation.Fighters;

namespace Quelmarin.Presentation;

/// <summary>The objects that stand for a match's entities. A slot is empty until its entity is first seen.</summary>
public sealed class RenderState
{
    public CharacterRenderingObject?[] Characters { get; } = new CharacterRenderingObject?[frame_data.character_count];

    public DynamicObjectRenderer?[] DynamicObjects { get; } =
        new DynamicObjectRenderer?[frame_data.dynamic_object_count];

    /// <summary>One fighter is enough, even while its model is still being assembled.</summary>
    public bool IsRenderStateReady() => Array.Exists(Characters, static fighter => fighter is not null);

    public void Destroy()
    {
        foreach (var fighter in Characters)
            fighter?.Instance?.Destroy();
        foreach (var renderer in DynamicObjects)
            renderer?.Object.DestroyNow();
        Array.Clear(Characters);
        Array.Clear(DynamicObjects);
    }
}
