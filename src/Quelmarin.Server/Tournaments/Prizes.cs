using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Server.Tournaments;

/// <summary>Adds each currency prize's share of the pot that the entry fees made.</summary>
internal static class Prizes
{
    public static List<Prize> WithPot(IEnumerable<Prize> prizes, int pot) =>
        [
            .. prizes.Select(prize =>
                prize with
                {
                    Items =
                    [
                        .. prize.Items.Select(item =>
                            IsCurrency(item.Type) && prize.PotShare > 0
                                ? item with
                                {
                                    Amount = item.Amount + Math.Floor((decimal)prize.PotShare * pot),
                                }
                                : item
                        ),
                    ],
                }
            ),
        ];

    public static bool IsCurrency(PrizeItemType type) =>
        type is PrizeItemType.VirtualCurrency or PrizeItemType.ExternalVirtualCurrency;
}
