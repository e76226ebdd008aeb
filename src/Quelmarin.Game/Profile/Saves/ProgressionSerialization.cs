using Quelmarin.Engine.Storage;
using Quelmarin.Files;
using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Game.Profile.Saves;

/// <summary>The wire form of the save messages.</summary>
[MessageSchema]
public sealed partial class ProgressionSerializer : MessageSerializer;

/// <summary>Reads and writes a save file. Its password travels through the credential store, under the file's name.</summary>
public static class ProgressionSerialization
{
    private static readonly ProgressionSerializer Serializer = new();

    public static void Serialize(string path, Progression record)
    {
        var bytes = Serializer.Serialize(record);
        StorePassword(path, record.AccountPassword);
        SafeFile.WriteAllBytes(path, bytes);
    }

    /// <summary>Null when there is no file. A damaged one throws.</summary>
    public static Progression? Deserialize(string path)
    {
        if (!File.Exists(path))
            return null;

        var record = Serializer.Deserialize<Progression>(File.ReadAllBytes(path));
        if (record.AccountPassword is { } leftInOldFile)
            StorePassword(path, leftInOldFile);
        else
            record.AccountPassword = CredentialStore.Read(Path.GetFileName(path));
        return record;
    }

    private static void StorePassword(string path, string? password)
    {
        var entry = Path.GetFileName(path);
        if (string.IsNullOrEmpty(password))
            CredentialStore.Remove(entry);
        else if (CredentialStore.Read(entry) != password)
            CredentialStore.Write(entry, password);
    }
}
