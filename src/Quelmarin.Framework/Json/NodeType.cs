namespace Quelmarin.Framework.Json;

/// <summary>What a <see cref="JSONNode"/> holds. VALUE is declared and never produced.</summary>
public enum NodeType
{
    NULL = 0,
    LIST = 1,
    DICTIONARY = 2,
    EMPTY_DICTIONARY = 3,
    EMPTY_LIST = 4,
    VALUE = 5,
    NUMBER = 6,
    TEXT = 7,
    BOOL = 8,
}
