/*
 * Reads, writes and checks effect system definitions. The public methods hand their work to one
 * shared format object, which joins the file extension, the error texts, the hash selector and the
 * fault check; the database in this namespace indexes its files through the same object. The fault
 * check looks inside one definition, at its property ids and the setters that refer to them.
 */
using Quelmarin.Simulation.Assets.Effects;
using Quelmarin.Simulation.Assets.Files;

namespace Quelmarin.Simulation.Effects.Timelines;

/// <summary>The ".effectSystem" files. Reading by handle logs a failure; reading by path throws it.</summary>
public static class GlobalEffectSystemSerialization
{
    internal static readonly DefinitionFormat<GlobalEffectSystem> Format = new(
        AppliedGlobalEffectSystem.FILE_EXTENSION,
        "Unable to deserialize effect system from file: ",
        "Duplicate effect systems found with hash: ",
        system => system.HashID,
        FindFault
    );

    public static GlobalEffectSystem? DeserializeEffectSystem(IFileHandle file) => Format.Read(file);

    public static GlobalEffectSystem? DeserializeEffectSystem(string path) => Format.Read(path);

    public static void SerializeEffectSystem(string path, GlobalEffectSystem system) => Format.Write(path, system);

    /// <summary>The first fault that would otherwise stop a match, or null.</summary>
    internal static string? FindFault(GlobalEffectSystem system)
    {
        int[] ids = [.. (system.Properties ?? []).Select(property => property.PropertyID)];
        if (ids.Length > global_effect_state.conditions_size)
            return $"It has {ids.Length} properties; a frame has room for {global_effect_state.conditions_size}.";
        // Ids 4, 7 and 4 leave two distinct values out of three, which is a fault.
        if (ids.Distinct().Count() < ids.Length)
            return "Two properties have the same id.";

        // Setters with no active value are passed over, and so is source id 0. With ids 3 and 5,
        // an active setter that names 4 is reported. The query is lazy, so the search ends at the
        // first such setter.
        return (system.PropertySetterRegions ?? [])
            .SelectMany(region => region.PropertySetters ?? [])
            .Where(setter => setter.FixnumActive || setter.IntActive || setter.BoolActive)
            .Where(setter => setter.SourcePropertyID != 0 && !ids.Contains(setter.SourcePropertyID))
            .Select(setter => $"A setter names the missing property {setter.SourcePropertyID}.")
            .FirstOrDefault();
    }
}
