namespace Quelmarin.Content.Text;

/// <summary>The wardrobe's items, colours and flags, and what the dressing screen says of them.</summary>
internal sealed class WardrobeTexts : TextTable
{
    // csharpier-ignore
    public override TextRow[] Rows =>
    [
        new("wardrobe.body.default", "Body", "Cuerpo", "Körper"),
        new("wardrobe.face.default", "Calm", "Sereno", "Ruhig"),
        new("wardrobe.face.fierce", "Fierce", "Feroz", "Grimmig"),
        new("wardrobe.face.bright", "Bright", "Risueño", "Heiter"),
        new("wardrobe.face.stern", "Stern", "Severo", "Streng"),
        new("wardrobe.hair.default", "Short", "Corto", "Kurz"),
        new("wardrobe.hair.buzz", "Buzz cut", "Rapado", "Kurzgeschoren"),
        new("wardrobe.hair.ponytail", "Ponytail", "Coleta", "Pferdeschwanz"),
        new("wardrobe.hair.bob", "Bob", "Melena corta", "Bob"),
        new("wardrobe.hair.topknot", "Topknot", "Moño alto", "Haarknoten"),
        new("wardrobe.top.default", "Classic jacket", "Chaqueta clásica", "Klassische Jacke"),
        new("wardrobe.top.teamcollar", "Team collar", "Cuello de equipo", "Teamkragen"),
        new("wardrobe.top.midnight", "Midnight jacket", "Chaqueta medianoche", "Mitternachtsjacke"),
        new("wardrobe.top.shortsleeve", "Short sleeves", "Manga corta", "Kurzarm"),
        new("wardrobe.top.champion", "Champion's jacket", "Chaqueta de campeón", "Meisterjacke"),
        new("wardrobe.trousers.default", "Classic trousers", "Pantalón clásico", "Klassische Hose"),
        new("wardrobe.trousers.cropped", "Cropped", "Recortado", "Dreiviertelhose"),
        new("wardrobe.trousers.midnight", "Midnight trousers", "Pantalón medianoche", "Mitternachtshose"),
        new("wardrobe.belt.default", "Classic knot", "Nudo clásico", "Klassischer Knoten"),
        new("wardrobe.belt.longtails", "Long tails", "Puntas largas", "Lange Enden"),
        new("wardrobe.belt.shortknot", "Short knot", "Nudo corto", "Kurzer Knoten"),
        new("wardrobe.protector.default", "Panel guard", "Peto de panel", "Paneelschutz"),
        new("wardrobe.protector.stripes", "Striped guard", "Peto a rayas", "Gestreifter Schutz"),
        new("wardrobe.protector.split", "Split guard", "Peto partido", "Geteilter Schutz"),
        new("wardrobe.headgear.default", "Headgear", "Casco", "Kopfschutz"),
        new("wardrobe.headgear.opencrown", "Open crown", "Casco abierto", "Offener Kopfschutz"),
        new("wardrobe.headgear.none", "Bare head", "Sin casco", "Ohne Kopfschutz"),
        new("wardrobe.gloves.default", "Padded gloves", "Guantes acolchados", "Gepolsterte Handschuhe"),
        new("wardrobe.gloves.banded", "Banded gloves", "Guantes con banda", "Handschuhe mit Band"),
        new("wardrobe.gloves.wraps", "Hand wraps", "Vendas", "Bandagen"),
        new("wardrobe.gloves.gold", "Gold gloves", "Guantes de oro", "Goldene Handschuhe"),

        new("wardrobe.slot.face", "Face", "Cara", "Gesicht"),
        new("wardrobe.slot.hair", "Hair", "Pelo", "Haare"),
        new("wardrobe.slot.top", "Jacket", "Chaqueta", "Jacke"),
        new("wardrobe.slot.trousers", "Trousers", "Pantalón", "Hose"),
        new("wardrobe.slot.belt", "Belt", "Cinturón", "Gürtel"),
        new("wardrobe.slot.protector", "Chest guard", "Peto", "Brustschutz"),
        new("wardrobe.slot.headgear", "Headgear", "Casco", "Kopfschutz"),
        new("wardrobe.slot.gloves", "Gloves", "Guantes", "Handschuhe"),
        new("wardrobe.color.skin", "Skin", "Piel", "Haut"),
        new("wardrobe.color.hair", "Hair colour", "Color de pelo", "Haarfarbe"),
        new("wardrobe.color.primary", "Red corner", "Esquina roja", "Rote Ecke"),
        new("wardrobe.color.secondary", "Blue corner", "Esquina azul", "Blaue Ecke"),

        new("menu.customize.coins", "Coins", "Monedas", "Münzen"),
        new("wardrobe.flag.none", "None", "Ninguna", "Keine"),
        new("wardrobe.funds.text",
            "{0} costs {1} coins and you have {2}. Win matches to earn more.",
            "{0} cuesta {1} monedas y tienes {2}. Gana combates para conseguir más.",
            "{0} kostet {1} Münzen, du hast {2}. Gewinne Kämpfe, um mehr zu verdienen."),
    ];
}
