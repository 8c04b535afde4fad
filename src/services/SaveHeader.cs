using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Gloopfield.Services;

/// <summary>
/// The save's format version, kept in two places of the file's header: SQLite's user version, and the
/// application id under a mark of ours ("GL" in its high half, the version in its low half). One bit
/// flipped in either makes them disagree. A disagreement about a version newer than this one is damage
/// to the header, not a save of a newer version: the file is moved aside like any damaged one. A save
/// written by a newer version has both places agree and is still refused untouched. A disagreement
/// within the versions this one reads changes nothing of what is read, and both are written again. A
/// file without our mark (written before the second place existed, or new) is judged on its user
/// version alone.
/// </summary>
internal static class SaveHeader
{
    private const long Mark = 0x474C_0000;
    private const long MarkMask = 0xFFFF_0000;
    private const long VersionMask = 0x0000_FFFF;

    /// <summary>What the header says about the format.</summary>
    /// <param name="Version">The user version: the version the file is judged by.</param>
    /// <param name="Damage">Why the header cannot be believed, or null when it can.</param>
    /// <param name="Current">Both places hold <c>formatVersion</c>: nothing to write.</param>
    public readonly record struct Reading(long Version, string? Damage, bool Current);

    public static Reading Read(SqliteConnection connection, int formatVersion, SqliteTransaction? transaction = null)
    {
        long version = SaveSql.ScalarLong(connection, "PRAGMA user_version", transaction);
        long id = SaveSql.ScalarLong(connection, "PRAGMA application_id", transaction);
        if ((id & MarkMask) != Mark)
        {
            return new Reading(version, null, Current: false);
        }

        long kept = id & VersionMask;
        if (kept != version && Math.Max(kept, version) > formatVersion)
        {
            return new Reading(version, string.Format(CultureInfo.InvariantCulture,
                "the header's format versions disagree: user version {0}, application id version {1}", version, kept), Current: false);
        }

        return new Reading(version, null, Current: kept == formatVersion && version == formatVersion);
    }

    /// <summary>Writes <paramref name="formatVersion"/> to both places.</summary>
    public static void Write(SqliteConnection connection, int formatVersion, SqliteTransaction transaction)
    {
        string version = formatVersion.ToString(CultureInfo.InvariantCulture);
        string id = (Mark | (uint)formatVersion).ToString(CultureInfo.InvariantCulture);
        SaveSql.Execute(connection, $"PRAGMA user_version = {version}", transaction);
        SaveSql.Execute(connection, $"PRAGMA application_id = {id}", transaction);
    }
}
