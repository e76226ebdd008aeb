/*
 * Describes two definition formats, each by its extension, its two log messages and a function
 * that takes the hash out of a decoded file. The public methods only forward to these formats, and
 * the databases use the same ones to index or search a package, so a change to a format reaches
 * both.
 */
using Quelmarin.Simulation.Animation.Graph;
using Quelmarin.Simulation.Assets.Animators;
using Quelmarin.Simulation.Assets.Files;

namespace Quelmarin.Simulation.Animation.Data;

/// <summary>
/// The ".animator" and ".animatorstate" files. Reading by handle logs a failure; reading by path throws it.
/// </summary>
public static class AnimatorSerialization
{
    /// <summary>
    /// The hash is null when the file decoded without data, which keeps it apart from a real hash
    /// of 0.
    /// </summary>
    internal static readonly DefinitionFormat<AnimatorObject> Animators = new(
        AppliedAnimatorObject.FILE_EXTENSION,
        "Unable to deserialize animator from file: ",
        "Duplicate animators found with hash: ",
        file => file.Data?.HashID
    );

    /// <summary>
    /// Yields a hash only when both the external state and the State inside it are present;
    /// otherwise null.
    /// </summary>
    internal static readonly DefinitionFormat<AnimatorExternalStateObject> ExternalStates = new(
        AppliedAnimatorExternalStateObject.FILE_EXTENSION,
        "Unable to deserialize external state from file: ",
        "Duplicate found with hash: ",
        file => file.ExternalState is { State: not null } external ? external.HashID : null
    );

    public static AnimatorObject? DeserializeAnimator(IFileHandle file) => Animators.Read(file);

    public static AnimatorObject? DeserializeAnimator(string path) => Animators.Read(path);

    public static void SerializeAnimator(string path, AnimatorObject animator) => Animators.Write(path, animator);

    public static AnimatorExternalStateObject? DeserializeExternalState(IFileHandle file) => ExternalStates.Read(file);

    public static AnimatorExternalStateObject? DeserializeExternalState(string path) => ExternalStates.Read(path);

    public static void SerializeExternalState(string path, AnimatorExternalStateObject externalStateObject) =>
        ExternalStates.Write(path, externalStateObject);
}
