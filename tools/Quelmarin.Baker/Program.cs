/*
 * Command line that bakes the game's content or writes a single preview, by handing the work to
 * Bakery with the steps and previews listed in BakeRecipe. The exit code tells a build what
 * happened: 0 for success, 1 when a bake step failed, 2 for arguments it could not match.
 */
using Quelmarin.Content.Baking;

// The patterns fix the argument count: bake takes exactly one folder, while preview takes any
// number of subjects, including none.
return args switch
{
    ["bake", var folder] => Bake(folder),
    ["preview", var name, var folder, .. var subjects] => Preview(name, folder, subjects),
    _ => Usage(),
};

static int Bake(string folder)
{
    var results = Bakery.Bake(folder, BakeRecipe.Stages);
    foreach (var (step, duration, failure) in results)
    {
        // MSBuild lists a line of this shape among the build's errors.
        if (failure is not null)
            Console.Error.WriteLine($"{step} : error : {failure.Message}{Environment.NewLine}{failure}");
        else
            Console.WriteLine($"{step} {duration.TotalSeconds:0.00} s");
    }

    // Decided after the loop, so one run reports the failures of several steps.
    return results.Any(result => result.Failure is not null) ? 1 : 0;
}

static int Preview(string name, string folder, string[] subjects)
{
    // An unknown preview name ends in the usage text, which lists the known ones.
    if (BakeRecipe.Previews.FirstOrDefault(candidate => candidate.Name == name) is not { } preview)
        return Usage();

    Bakery.Preview(preview, folder, subjects);
    return 0;
}

static int Usage()
{
    Console.Error.WriteLine(
        $"""
        bake OUT                       write the game's content into the folder OUT
        preview NAME OUT [SUBJECT...]  write a preview: {string.Join(", ", BakeRecipe.Previews.Select(p => p.Name))}
        """
    );
    return 2;
}
