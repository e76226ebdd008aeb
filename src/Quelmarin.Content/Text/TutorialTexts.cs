namespace Quelmarin.Content.Text;

/// <summary>
/// The tutorial's lessons: a header and one idea for each step. {0} and {1} are the pictures of the player's own
/// controls for the step, in the order that the step lists them.
/// </summary>
internal sealed class TutorialTexts : TextTable
{
    // csharpier-ignore
    public override TextRow[] Rows =>
    [
        new("challenge.movement", "Moving", "Moverse", "Bewegen"),
        new("challenge.movement.description", "Walk and dash on the mat.", "Camina y esquiva sobre el tapiz.", "Gehen und ausweichen auf der Matte."),
        new("challenge.kicks", "Kicks", "Patadas", "Tritte"),
        new("challenge.kicks.description", "The four kicks that score.", "Las cuatro patadas que puntúan.", "Die vier Tritte, die punkten."),
        new("challenge.clinch", "Clinch", "Agarre", "Clinch"),
        new("challenge.clinch.description", "Hold on up close.", "Agarra de cerca.", "Festhalten aus der Nähe."),
        new("challenge.blocking", "Blocking", "Bloqueo", "Blocken"),
        new("challenge.blocking.description", "Block high, counter, block low.", "Bloquea alto, contraataca, bloquea bajo.", "Hoch blocken, kontern, tief blocken."),
        new("challenge.knockout", "Knockout", "Nocaut", "K.o."),
        new("challenge.knockout.description", "Stamina and the charged kick.", "El aguante y la patada cargada.", "Ausdauer und der geladene Tritt."),
        new("challenge.friendmatch", "Friendly match", "Combate amistoso", "Freundschaftskampf"),
        new("challenge.friendmatch.description", "Put it all together.", "Júntalo todo.", "Alles zusammen."),

        new("tutorial.movement.welcome.header", "Welcome to the mat", "Bienvenido al tapiz", "Willkommen auf der Matte"),
        new("tutorial.movement.welcome.text", "You are on the left. Your tutor waits across from you.", "Estás a la izquierda. Tu maestro te espera enfrente.", "Du stehst links. Dein Meister wartet dir gegenüber."),
        new("tutorial.movement.walk.header", "Walk", "Camina", "Gehen"),
        new("tutorial.movement.walk.text", "Move with {0}.", "Muévete con {0}.", "Bewege dich mit {0}."),
        new("tutorial.movement.dash.header", "Dash back", "Retrocede", "Zurückspringen"),
        new("tutorial.movement.dash.text", "Press {0} to leap out of reach.", "Pulsa {0} para salir de su alcance.", "Drücke {0}, um aus der Reichweite zu springen."),
        new("tutorial.movement.done.header", "Well moved", "Bien movido", "Gut bewegt"),
        new("tutorial.movement.done.text", "Distance is your first defence.", "La distancia es tu primera defensa.", "Abstand ist deine erste Verteidigung."),

        new("tutorial.kicks.intro.header", "Kicks", "Patadas", "Tritte"),
        new("tutorial.kicks.intro.text", "Kicks score points. Your tutor will stand still.", "Las patadas dan puntos. Tu maestro no se moverá.", "Tritte bringen Punkte. Dein Meister bleibt stehen."),
        new("tutorial.kicks.low.header", "Low kick", "Patada baja", "Tiefer Tritt"),
        new("tutorial.kicks.low.text", "Walk close with {0}, then kick the body with {1}.", "Acércate con {0} y patea al cuerpo con {1}.", "Geh mit {0} heran und tritt mit {1} zum Körper."),
        new("tutorial.kicks.high.header", "High kick", "Patada alta", "Hoher Tritt"),
        new("tutorial.kicks.high.text", "Aim at the head with {0}. It scores more.", "Apunta a la cabeza con {0}. Puntúa más.", "Ziele mit {0} auf den Kopf. Das zählt mehr."),
        new("tutorial.kicks.lowturning.header", "Low turning kick", "Patada baja con giro", "Tiefer Drehtritt"),
        new("tutorial.kicks.lowturning.text", "Spin into the body with {0}.", "Gira hacia el cuerpo con {0}.", "Dreh dich mit {0} zum Körper."),
        new("tutorial.kicks.highturning.header", "High turning kick", "Patada alta con giro", "Hoher Drehtritt"),
        new("tutorial.kicks.highturning.text", "Spin to the head with {0}. Slow, but worth the most.", "Gira a la cabeza con {0}. Lenta, pero la que más vale.", "Dreh dich mit {0} zum Kopf. Langsam, aber am meisten wert."),
        new("tutorial.kicks.done.header", "Four kicks", "Cuatro patadas", "Vier Tritte"),
        new("tutorial.kicks.done.text", "Mix them up, and the guard cannot follow.", "Combínalas y la guardia no podrá seguirte.", "Wechsle sie ab, dann kommt keine Deckung mit."),

        new("tutorial.clinch.intro.header", "Clinch", "Agarre", "Clinch"),
        new("tutorial.clinch.intro.text", "Up close, grab your opponent to stop the kicks.", "De cerca, agarra al rival para frenar sus patadas.", "Aus der Nähe packst du den Gegner und stoppst seine Tritte."),
        new("tutorial.clinch.hold.header", "Grab", "Agarra", "Packen"),
        new("tutorial.clinch.hold.text", "Walk in with {0} and clinch with {1}.", "Acércate con {0} y agarra con {1}.", "Geh mit {0} heran und klammere mit {1}."),
        new("tutorial.clinch.incoming.header", "Stop the kick", "Frena la patada", "Tritt stoppen"),
        new("tutorial.clinch.incoming.text", "Your tutor comes kicking. Clinch with {0} before it lands.", "Tu maestro viene pateando. Agarra con {0} antes del golpe.", "Dein Meister tritt. Klammere mit {0}, bevor es trifft."),
        new("tutorial.clinch.incoming.fail", "The kick landed first. Clinch sooner.", "La patada llegó antes. Agarra antes.", "Der Tritt kam zuerst. Klammere früher."),
        new("tutorial.clinch.done.header", "Held", "Agarrado", "Gehalten"),
        new("tutorial.clinch.done.text", "A clinch ends a close exchange.", "Un agarre corta el intercambio de cerca.", "Ein Clinch beendet den Schlagabtausch."),

        new("tutorial.blocking.intro.header", "Blocking", "Bloqueo", "Blocken"),
        new("tutorial.blocking.intro.text", "Now your tutor kicks. Guard yourself.", "Ahora patea tu maestro. Protégete.", "Jetzt tritt dein Meister. Schütze dich."),
        new("tutorial.blocking.high.header", "Block", "Bloquea", "Blocken"),
        new("tutorial.blocking.high.text", "Hold {0} as the kick comes.", "Mantén {0} cuando llegue la patada.", "Halte {0}, wenn der Tritt kommt."),
        new("tutorial.blocking.high.fail", "You were hit. Hold the block earlier.", "Te han golpeado. Bloquea antes.", "Getroffen. Halte den Block früher."),
        new("tutorial.blocking.counter.header", "Counter", "Contraataque", "Kontern"),
        new("tutorial.blocking.counter.text", "Guard high: hold {0} and push {1}. It staggers the kicker.", "Guardia alta: mantén {0} y empuja {1}. Aturde al atacante.", "Hohe Deckung: Halte {0} und drücke {1}. Der Angreifer taumelt."),
        new("tutorial.blocking.counter.fail", "Guard at the height of the kick: high.", "Protégete a la altura de la patada: arriba.", "Decke in der Höhe des Tritts: oben."),
        new("tutorial.blocking.low.header", "Block low", "Bloqueo bajo", "Tief blocken"),
        new("tutorial.blocking.low.text", "A low kick is coming. Hold {0} and push {1}.", "Viene una patada baja. Mantén {0} y empuja {1}.", "Ein tiefer Tritt kommt. Halte {0} und drücke {1}."),
        new("tutorial.blocking.low.fail", "That one went low. Guard low.", "Esa iba baja. Protégete abajo.", "Der ging tief. Decke tief."),
        new("tutorial.blocking.done.header", "Guarded", "Protegido", "Gedeckt"),
        new("tutorial.blocking.done.text", "Block the height the kick aims at.", "Bloquea a la altura de la patada.", "Blocke in der Höhe des Tritts."),

        new("tutorial.knockout.intro.header", "Stamina", "Aguante", "Ausdauer"),
        new("tutorial.knockout.intro.text", "Every kick tires you. Below the line, one charged kick can end a bout.", "Cada patada cansa. Por debajo de la línea, una patada cargada acaba el combate.", "Jeder Tritt ermüdet. Unter der Linie beendet ein geladener Tritt den Kampf."),
        new("tutorial.knockout.charge.header", "Charging", "Cargar", "Laden"),
        new("tutorial.knockout.charge.text", "Hold {0} to charge. A high kick into your charge is met by yours.", "Mantén {0} para cargar. Si te lanzan una patada alta, la tuya llega antes.", "Halte {0} zum Laden. Ein hoher Tritt in deine Ladung wird gekontert."),
        new("tutorial.knockout.finish.header", "Knockout", "Nocaut", "K.o."),
        new("tutorial.knockout.finish.text", "Your tutor is tired. Walk in with {0}, charge {1} and let go.", "Tu maestro está cansado. Acércate con {0}, carga {1} y suelta.", "Dein Meister ist müde. Geh mit {0} heran, lade {1} und lass los."),
        new("tutorial.knockout.done.header", "Knocked out", "Noqueado", "K.o. geschlagen"),
        new("tutorial.knockout.done.text", "Charge only when they are tired, or too far to punish you.", "Carga solo si está cansado o demasiado lejos para castigarte.", "Lade nur, wenn er müde ist oder zu weit weg, um dich zu bestrafen."),

        new("tutorial.friendmatch.intro.header", "A friendly match", "Un combate amistoso", "Ein Freundschaftskampf"),
        new("tutorial.friendmatch.intro.text", "Your tutor fights back now. Score five points.", "Ahora tu maestro se defiende. Consigue cinco puntos.", "Jetzt wehrt sich dein Meister. Hol fünf Punkte."),
        new("tutorial.friendmatch.fight.header", "Fight", "Lucha", "Kämpfe"),
        new("tutorial.friendmatch.fight.text", "Use everything you learnt.", "Usa todo lo que has aprendido.", "Nutze alles, was du gelernt hast."),
        new("tutorial.friendmatch.fight.fail", "Time is up. Score five before the clock runs out.", "Se acabó el tiempo. Consigue cinco puntos antes del final.", "Die Zeit ist um. Hol fünf Punkte, bevor die Uhr abläuft."),
        new("tutorial.friendmatch.done.header", "Tutorial complete", "Tutorial completado", "Tutorial abgeschlossen"),
        new("tutorial.friendmatch.done.text", "You are ready for your first opponent.", "Ya estás listo para tu primer rival.", "Du bist bereit für deinen ersten Gegner."),
    ];
}
