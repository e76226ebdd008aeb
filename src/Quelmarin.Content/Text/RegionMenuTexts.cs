/*
 * Holds the region menu's refusal message as a table that StringSheet finds by reflection, so no
 * registration is needed; the bake fails if its id recurs in another row or a language's text is
 * blank.
 */
namespace Quelmarin.Content.Text;

/// <summary>What the region menu tells the player when the region cannot change yet.</summary>
internal sealed class RegionMenuTexts : TextTable
{
    public override TextRow[] Rows =>
        [
            new(
                "menu.region.busy",
                "The region cannot change while an online search or match is connected. Choose it again once that has ended.",
                "La región no puede cambiar mientras una búsqueda o partida en línea está conectada. Elígela de nuevo cuando termine.",
                "Die Region kann nicht wechseln, solange eine Online-Suche oder ein Online-Kampf verbunden ist. Wähle sie erneut, wenn das vorbei ist."
            ),
        ];
}
