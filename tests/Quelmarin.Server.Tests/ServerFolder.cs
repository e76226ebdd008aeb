using Microsoft.Data.Sqlite;

namespace Quelmarin.Server.Tests;

/// <summary>The data folder of a server that a test starts for itself, and the settings that serve it from there on
/// free loopback ports.</summary>
internal sealed class ServerFolder(string prefix) : IDisposable
{
    public DirectoryInfo Folder { get; } = Directory.CreateTempSubdirectory(prefix);

    public string[] Settings =>
        [
            $"--DataDirectory={Folder.FullName}",
            "--urls=http://127.0.0.1:0",
            "--Rooms:Port=0",
            "--Logging:LogLevel:Default=Warning",
            // The baked fight's databases are the whole process's: only the tests that judge with it load it.
            $"--ContentDirectory={Path.Combine(AppContext.BaseDirectory, "no-content")}",
        ];

    // The pool holds the database open after its server has gone, and the folder would not go with it.
    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Folder.Delete(recursive: true);
    }
}
