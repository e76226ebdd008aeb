namespace Quelmarin.Framework.Json;

/// <summary>The token that stands for a double quote; every marker equals every other.</summary>
public readonly struct StringDelimiter : IEquatable<StringDelimiter>
{
    public bool Equals(StringDelimiter other) => true;

    public override bool Equals(object? obj) => obj is StringDelimiter;

    public override int GetHashCode() => 0;

    public override string ToString() => "[StringDelimiter]";
}
