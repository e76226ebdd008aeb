namespace Quelmarin.Content.Text;

/// <summary>The list of kept replays and the viewer that plays them.</summary>
internal sealed class ReplayTexts : TextTable
{
    // csharpier-ignore
    public override TextRow[] Rows =>
    [
        new("menu.replays.title", "Replays", "Repeticiones", "Wiederholungen"),
        new("menu.replays.hint",
            "Every match you fight is kept here: the newest five stay.",
            "Aquí se guarda cada combate que disputas: quedan los cinco más recientes.",
            "Jeder Kampf, den du bestreitest, wird hier aufbewahrt: die fünf neuesten bleiben."),
        new("menu.replays.empty",
            "No replays yet. Fight a match and it will wait for you here.",
            "Todavía no hay repeticiones. Disputa un combate y te esperará aquí.",
            "Noch keine Wiederholungen. Bestreite einen Kampf, dann wartet er hier auf dich."),
    ];
}
