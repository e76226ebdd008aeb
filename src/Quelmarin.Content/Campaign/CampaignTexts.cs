using Quelmarin.Content.Text;

namespace Quelmarin.Content.Campaign;

/// <summary>The circuit's titles and the labels of its prizes.</summary>
internal sealed class CampaignTexts : TextTable
{
    // csharpier-ignore
    public override TextRow[] Rows =>
    [
        new("campaign.circuit.name", "The Circuit", "El Circuito", "Der Zirkel"),
        new("campaign.circuit.description",
            "Three divisions, three arenas. Score points in the first two to earn your seat, then take the crown.",
            "Tres divisiones, tres escenarios. Suma puntos en las dos primeras para ganarte tu plaza y luego llévate la corona.",
            "Drei Divisionen, drei Arenen. Sammle in den ersten beiden Punkte für deinen Platz und hol dir dann die Krone."),
        new("campaign.circuit.open", "Dojang Open", "Abierto del Dojang", "Dojang-Open"),
        new("campaign.circuit.masters", "Stadium Masters", "Maestros del Estadio", "Stadion-Meister"),
        new("campaign.circuit.crown", "Courtyard Crown", "Corona del Patio", "Krone des Innenhofs"),
        new("campaign.circuit.points", "Points", "Puntos", "Punkte"),
        new("campaign.circuit.experience", "Experience", "Experiencia", "Erfahrung"),
        new("campaign.circuit.experience.name", "XP", "PX", "EP"),
    ];
}
