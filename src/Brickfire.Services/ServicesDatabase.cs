using Microsoft.Data.Sqlite;

namespace Brickfire.Services;

/// <summary>
/// How every store opens the services' database: one pooled connection string over "services.db" in the data
/// folder, and each connection waiting out another writer's lock before it is handed over.
/// </summary>
internal sealed class ServicesDatabase
{
    private readonly string connectionString;
    private readonly string setup;

    /// <param name="connectionPragmas">Further settings each connection of this store needs, as PRAGMA statements.</param>
    public ServicesDatabase(string dataDirectory, string connectionPragmas = "")
    {
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataDirectory, ServicesStore.FileName),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
        }.ToString();
        setup = "PRAGMA busy_timeout = 3000; " + connectionPragmas;
    }

    public SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = setup;
        command.ExecuteNonQuery();
        return connection;
    }
}
