using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.DataProtection;
using Quelmarin.Engine.Hosting;
using Quelmarin.Files;

namespace Quelmarin.Engine.Storage;

/// <summary>
/// Secrets, encrypted in the data folder. On Windows the key is sealed to the user's account; elsewhere it lies in a
/// folder that only its owner can enter. A secret that can no longer be read is set aside and counts as absent.
/// </summary>
public static class CredentialStore
{
    private static Vault Current => PerHost<Vault>.Value;

    public static string? Read(string name) =>
        SafeFile.TryRead(Current.PathOf(name), Current.ProtectorOf(name).Unprotect, out var secret)
            ? Encoding.UTF8.GetString(secret)
            : null;

    public static void Write(string name, string secret) =>
        SafeFile.WriteAllBytes(Current.PathOf(name), Current.ProtectorOf(name).Protect(Encoding.UTF8.GetBytes(secret)));

    public static void Remove(string name) => File.Delete(Current.PathOf(name));

    private sealed class Vault
    {
        private const UnixFileMode OwnerOnly =
            UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

        private readonly DirectoryInfo _folder = Directory.CreateDirectory(Path.Combine(App.DataFolder, "Credentials"));
        private readonly IDataProtectionProvider _provider;

        public Vault()
        {
            if (!OperatingSystem.IsWindows())
                _folder.UnixFileMode = OwnerOnly;
            _provider = DataProtectionProvider.Create(_folder.CreateSubdirectory("Keys"), Configure);
        }

        // Names may come from a server, so they never enter a path as they are.
        public string PathOf(string name) =>
            Path.Combine(_folder.FullName, Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(name))));

        public IDataProtector ProtectorOf(string name) => _provider.CreateProtector(name);

        private static void Configure(IDataProtectionBuilder protection)
        {
            // The default name is the install folder, and moving the game would lose every secret.
            protection.SetApplicationName(App.ProductName);
            if (OperatingSystem.IsWindows())
                protection.ProtectKeysWithDpapi();
        }
    }
}
