namespace Quelmarin.Content.Baking;

/// <summary>Turns one kind of authored content into files. Steps run side by side, so they share nothing.</summary>
public interface IBakeStep
{
    void Bake(BakeOutput output);
}
