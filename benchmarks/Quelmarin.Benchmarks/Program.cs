using Quelmarin.Benchmarks;

var budgets = typeof(Budget)
    .Assembly.GetTypes()
    .Where(type => type.IsSubclassOf(typeof(Budget)) && !type.IsAbstract)
    .Select(type => (Budget)Activator.CreateInstance(type)!)
    .OrderBy(budget => budget.Name, StringComparer.Ordinal)
    .ToList();

if (args is not ["budgets", .. var names] || names.Except(budgets.Select(budget => budget.Name)).Any())
{
    Console.Error.WriteLine($"Usage: budgets [{string.Join(" | ", budgets.Select(budget => budget.Name))}]...");
    return 2;
}

bool allHold = true;
foreach (var budget in budgets.Where(budget => names.Length == 0 || names.Contains(budget.Name)))
{
    double figure = budget.Measure();
    bool holds = budget.Allows(figure);
    Console.WriteLine($"{budget.Name} {figure:0.##} {budget.Limit:0.##} {(holds ? "ok" : "over")}");
    allHold &= holds;
}

return allHold ? 0 : 1;
