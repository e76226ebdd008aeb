namespace Quelmarin.Simulation.Assets.Messages;

/// <summary>The fields of the message that stands in for a tracked object. Keys count from 1 within one root message.</summary>
internal static class ReferenceWrapper
{
    public const int RootKey = 0;

    public const int ExistingKey = 1;
    public const int NewKey = 2;
    public const int Object = 10;
}
