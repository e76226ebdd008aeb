namespace Quelmarin.Content.Text;

/// <summary>The how-to-play menu, the lessons' panels and the pause menu's pages on the rules.</summary>
internal sealed class ChallengeMenuTexts : TextTable
{
    // csharpier-ignore
    public override TextRow[] Rows =>
    [
        new("menu.howtoplay.title", "How to play", "Cómo jugar", "So wird gespielt"),
        new("menu.howtoplay.intro", "Pick a lesson. When it ends, the ones you have not done yet come next.", "Elige una lección. Al terminarla, siguen las que aún no has hecho.", "Wähle eine Lektion. Danach folgen die, die du noch nicht gemacht hast."),

        new("tutorial.continue", "Continue", "Continuar", "Weiter"),
        new("tutorial.success", "Lesson complete", "Lección completada", "Lektion geschafft"),
        new("tutorial.failed", "Not quite", "Casi", "Fast"),
        new("tutorial.failed.text", "That did not work. Try it again from the start.", "No ha salido. Vuelve a intentarlo desde el principio.", "Das hat nicht geklappt. Versuch es noch einmal von vorn."),
        new("tutorial.retry", "Try again", "Reintentar", "Nochmal"),
        new("tutorial.exit", "Leave", "Salir", "Verlassen"),
        new("tutorial.control.stick", "the left stick", "el stick izquierdo", "den linken Stick"),
        new("tutorial.control.stick.up", "the left stick up", "el stick izquierdo hacia arriba", "den linken Stick nach oben"),
        new("tutorial.control.stick.down", "the left stick down", "el stick izquierdo hacia abajo", "den linken Stick nach unten"),
        new("tutorial.control.shown", "the button shown", "el botón indicado", "die gezeigte Taste"),

        new("game.pause.topic.controls", "Controls", "Controles", "Steuerung"),
        new("game.pause.topic.rules", "Rules", "Reglas", "Regeln"),
        new("game.pause.topic.ko", "K.O.", "K.O.", "K.o."),
        new("game.pause.topic.stamina", "Stamina", "Aguante", "Ausdauer"),
        new("game.pause.topic.chargemove", "Charged kick", "Patada cargada", "Geladener Tritt"),
        new("game.pause.topic.drainkicks", "Tiring kicks", "Patadas que cansan", "Ermüdende Tritte"),
        new("game.pause.topic.stun", "Stun", "Aturdimiento", "Betäubung"),
        new("game.pause.topic.block", "Block", "Bloqueo", "Blocken"),
        new("game.pause.topic.clinch", "Clinch", "Agarre", "Clinch"),

        new("game.pause.page.rules", "Kicks that land score: low 2, high 3, low turning 4, high turning 5, a clinch 1. When the clock runs out, the most points win the round.", "Las patadas que llegan puntúan: baja 2, alta 3, baja con giro 4, alta con giro 5, un agarre 1. Al acabar el tiempo, gana el asalto quien tenga más puntos.", "Treffer zählen: tief 2, hoch 3, tief gedreht 4, hoch gedreht 5, ein Clinch 1. Läuft die Zeit ab, gewinnt die Runde, wer mehr Punkte hat."),
        new("game.pause.page.ko", "A fighter whose stamina has fallen below the line on its bar goes down to one charged kick. A knockout wins the match at once.", "Si el aguante de un luchador cae por debajo de la línea de su barra, una patada cargada lo derriba. Un nocaut gana el combate al instante.", "Fällt die Ausdauer unter die Linie im Balken, reicht ein geladener Tritt. Ein K.o. entscheidet den Kampf sofort."),
        new("game.pause.page.stamina", "Every kick and every moment behind your guard costs stamina. Rest for a second and it comes back.", "Cada patada y cada instante en guardia cuestan aguante. Descansa un segundo y se recupera.", "Jeder Tritt und jeder Moment in Deckung kostet Ausdauer. Nach einer Sekunde Pause kommt sie zurück."),
        new("game.pause.page.chargemove", "Hold the charged kick's key to charge it, then let go. It knocks out a tired fighter, and a high kick into your charge is met by yours.", "Mantén la tecla de la patada cargada para cargarla y suéltala. Noquea a un rival cansado, y si te lanzan una patada alta mientras cargas, la tuya llega antes.", "Halte die Taste des geladenen Tritts zum Laden und lass los. Er schickt einen müden Gegner zu Boden, und ein hoher Tritt in deine Ladung wird von deinem beantwortet."),
        new("game.pause.page.drainkicks", "A kick costs its kicker stamina whether it lands or not. The bigger the kick, the more it costs.", "Una patada cuesta aguante a quien la lanza, llegue o no. Cuanto mayor la patada, más cuesta.", "Ein Tritt kostet Ausdauer, ob er trifft oder nicht. Je größer der Tritt, desto mehr."),
        new("game.pause.page.stun", "Block a kick at the right height and its kicker staggers: for a moment they can neither kick nor guard.", "Bloquea una patada a la altura justa y el atacante se tambalea: por un momento no puede patear ni protegerse.", "Blockst du in der richtigen Höhe, taumelt der Angreifer: einen Moment lang kann er weder treten noch decken."),
        new("game.pause.page.block", "Hold block to guard. Push up for a high guard and down for a low one: guard at the height the kick aims at.", "Mantén el bloqueo para protegerte. Arriba para la guardia alta y abajo para la baja: protégete a la altura de la patada.", "Halte Blocken zum Decken. Nach oben für hohe, nach unten für tiefe Deckung: decke in der Höhe des Tritts."),
        new("game.pause.page.clinch", "Up close, a clinch grabs your opponent, stops their kick and scores a point.", "De cerca, el agarre sujeta al rival, frena su patada y suma un punto.", "Aus der Nähe packt der Clinch den Gegner, stoppt seinen Tritt und bringt einen Punkt."),
    ];
}
