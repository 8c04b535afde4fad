using Microsoft.Data.Sqlite;

namespace Gloopfield.Services;

/// <summary>What tests change about a store: the clock its backups are stamped with, the connections it opens, and its waits.</summary>
internal sealed class SaveStoreOptions
{
    /// <summary>The keys every saved game holds (see <see cref="SqliteKeyValueStore(string, IReadOnlyCollection{string})"/>).</summary>
    public IReadOnlyCollection<string> GameKeys { get; init; } = [];

    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Runs on every connection the store opens to write, right after it opens (a size limit plays a full disk).</summary>
    public Action<SqliteConnection>? OnConnectionOpened { get; init; }

    /// <summary>How the store waits between tries to open a save it could not write at start; tests move it on themselves.</summary>
    public RetryWait RetryWait { get; init; } = SavingRetry.WaitForReal;
}
