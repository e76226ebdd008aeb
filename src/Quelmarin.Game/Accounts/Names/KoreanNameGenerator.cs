using Quelmarin.Game.Profile.Characters;

namespace Quelmarin.Game.Accounts.Names;

/// <summary>Names computer opponents.</summary>
public abstract class NameGeneratorBase : DataAsset
{
    /// <summary>Null or empty when it has no name for that language.</summary>
    public abstract string? GenerateName(CharacterGender gender, LanguageName language);
}

/// <summary>Korean given names, in Korean script for Korean players and in Latin letters for the others.</summary>
public sealed class KoreanNameGenerator : NameGeneratorBase
{
    public required KoreanNameDefinition MaleNames { get; init; }

    public required KoreanNameDefinition FemaleNames { get; init; }

    public required IReadOnlyList<LanguageName> SupportedLanguages { get; init; }

    public override string? GenerateName(CharacterGender gender, LanguageName language) =>
        SupportedLanguages.Contains(language)
            ? (gender == CharacterGender.Female ? FemaleNames : MaleNames).GenerateRandomName(
                koreanOutput: language == LanguageName.Korean
            )
            : null;
}

/// <summary>One syllable in both scripts.</summary>
public sealed record KoreanSyllableMap(string LatinName, string KoreanName);

/// <summary>A first syllable, how common it is, and the second syllables that may follow it.</summary>
public sealed record KoreanSyllable(
    KoreanSyllableMap Syllable,
    float RandomWeight,
    IReadOnlyList<KoreanSyllableMap> Suffixes
);

/// <summary>The names of one gender.</summary>
public sealed record KoreanNameDefinition(IReadOnlyList<KoreanSyllable> Names)
{
    public string GenerateRandomName(bool koreanOutput)
    {
        if (Names.Count == 0)
            return "";

        var first = Draw();
        KoreanSyllableMap[] parts =
            first.Suffixes.Count > 0 ? [first.Syllable, Chance.Pick(first.Suffixes)] : [first.Syllable];
        return koreanOutput
            ? string.Concat(parts.Select(part => part.KoreanName))
            : string.Join('-', parts.Select(part => part.LatinName));
    }

    private KoreanSyllable Draw()
    {
        var draw = Chance.Between(0, Names.Sum(name => name.RandomWeight));
        foreach (var name in Names)
        {
            if (draw < name.RandomWeight)
                return name;
            draw -= name.RandomWeight;
        }

        // The draw was the total itself, or nothing has any weight.
        return Names.LastOrDefault(name => name.RandomWeight > 0) ?? Names[^1];
    }
}
