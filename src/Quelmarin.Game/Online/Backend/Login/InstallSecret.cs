using System.Security.Cryptography;
using Quelmarin.Engine.Storage;

namespace Quelmarin.Game.Online.Backend.Login;

/// <summary>
/// This installation's proof of its accounts. The account id is shown to every opponent, so the id alone must never
/// open an account; the secret is made once, kept encrypted and sent only to the server.
/// </summary>
public static class InstallSecret
{
    private const string Name = "backend.install-secret";

    public static string Get()
    {
        if (CredentialStore.Read(Name) is { Length: > 0 } secret)
            return secret;

        secret = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));
        CredentialStore.Write(Name, secret);
        return secret;
    }
}
