using System.Text;
using Quelmarin.Content.Baking;
using Quelmarin.Content.Wardrobe;
using Quelmarin.Game.Profile;
using Quelmarin.Game.Profile.Unlocks;

namespace Quelmarin.Content.Profile.Unlocks;

/// <summary>Bakes the wardrobe's unlock rules into the graph that the game reads.</summary>
public sealed class UnlockGraphStep : IBakeStep
{
    public void Bake(BakeOutput output)
    {
        var graph = new UnlockGraphBuilder();
        foreach (var (contentID, rule) in WardrobeCatalogue.Unlocks)
            graph.Add(contentID, rule);
        output.WritePacked(ContentInventory.PATH, Encoding.UTF8.GetBytes(graph.Build().ToIndentedString()));
    }
}
