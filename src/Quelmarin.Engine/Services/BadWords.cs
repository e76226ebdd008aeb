/*
 * Supplies the two word lists from which WordFilter.Standard builds its pattern.
 */
namespace Quelmarin.Engine.Services;

/// <summary>What may not appear in a player's name: a line each for English, Spanish and German.</summary>
internal static class BadWords
{
    /// <summary>
    /// Entries must be in lower case, since WordFilter widens only lower-case letters: its o also
    /// matches ó, so cabron catches cabrón.
    /// </summary>
    public static string[] Anywhere { get; } =
        Split(
            """
            fuck bullshit shithead asshole arsehole bitch bastard whore dickhead cocksucker wanker faggot nigger hitler
            mierda gilipollas hijoputa cabron maricon pendejo chingar
            arschloch scheisse scheiße hurensohn wichser schlampe fotze missgeburt schwuchtel
            """
        );

    /// <summary>
    /// Matched as a mere fragment, "ass" would also hit "class".
    /// </summary>
    public static string[] WholeWords { get; } =
        Split(
            """
            shit shitty ass arse cunt cock dick pussy slut twat piss penis porn rape rapist fag nigga retard nazi kike spic chink
            puta puto coño joder polla verga culo marica
            arsch hure fick ficken nutte neger
            """
        );

    /// <summary>
    /// A null separator means any white space, so line breaks and indents between words do not
    /// matter.
    /// </summary>
    private static string[] Split(string words) => words.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
}
