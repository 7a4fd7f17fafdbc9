using Microsoft.Data.Sqlite;
using Pourly.Engine.Core;

namespace Pourly.Engine.Storage;

/// <summary>
/// Key-value store of int, float and string values. Reads and writes go to an in-memory
/// table at once; <see cref="Commit"/> writes the changed keys to SQLite in one transaction
/// (the host commits at the end of every frame and on pause and quit). With no database
/// (a data folder that cannot be used) the store keeps working in memory only.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    private enum Kind : long { Int = 0, Float = 1, Text = 2 }

    private readonly record struct Entry(Kind Kind, long IntValue, double FloatValue, string? Text);

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    private readonly HashSet<string> _deleted = new(StringComparer.Ordinal);
    private SqliteConnection? _db;

    public string? FilePath { get; }
    public bool IsPersistent => _db != null;
    public bool HasPendingChanges => _dirty.Count > 0 || _deleted.Count > 0;

    private PreferenceStore(string? path) { FilePath = path; }

    /// <summary>A store that lives only in memory.</summary>
    public static PreferenceStore InMemory() => new(null);

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/>. A file that is not a usable
    /// database is moved aside with a ".corrupt-" suffix and a fresh one is made; if even that
    /// fails the store runs in memory. Either way an error line says what happened.
    /// </summary>
    public static PreferenceStore Open(string path)
    {
        var store = new PreferenceStore(path);
        try
        {
            store.Attach(path);
        }
        catch (Exception first)
        {
            store.Detach();
            string aside = path + ".corrupt-" + DateTime.Now.ToString("yyyyMMdd-HHmmss");
            Log.Error($"Preference database '{path}' could not be opened ({first.Message}); moved aside to '{aside}' and starting a fresh one.");
            try
            {
                MoveAside(path, aside);
                store._values.Clear();
                store.Attach(path);
            }
            catch (Exception second)
            {
                store.Detach();
                store._values.Clear();
                Log.Error($"Preference database '{path}' is unusable ({second.Message}); progress is kept in memory only for this run.");
            }
        }
        return store;
    }

    private static void MoveAside(string path, string aside)
    {
        foreach (string suffix in new[] { "", "-wal", "-shm" })
        {
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix, overwrite: true);
        }
    }

    private void Attach(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var db = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        db.Open();
        _db = db;
        Exec("PRAGMA journal_mode=WAL;");
        Exec("PRAGMA synchronous=NORMAL;");
        Exec("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, ival INTEGER, fval REAL, sval TEXT);");
        using (var check = db.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check;";
            string? result = check.ExecuteScalar() as string;
            if (result != "ok") throw new InvalidDataException("integrity check failed: " + result);
        }
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT key, kind, ival, fval, sval FROM prefs;";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            var kind = (Kind)reader.GetInt64(1);
            _values[reader.GetString(0)] = kind switch
            {
                Kind.Int => new Entry(kind, reader.IsDBNull(2) ? 0 : reader.GetInt64(2), 0, null),
                Kind.Float => new Entry(kind, 0, reader.IsDBNull(3) ? 0 : reader.GetDouble(3), null),
                _ => new Entry(Kind.Text, 0, 0, reader.IsDBNull(4) ? "" : reader.GetString(4)),
            };
        }
    }

    private void Detach()
    {
        try { _db?.Dispose(); } catch { }
        _db = null;
        SqliteConnection.ClearAllPools();
    }

    private void Exec(string sql)
    {
        using var cmd = _db!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? (int)e.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? (float)e.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Text ? e.Text ?? "" : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Set(key, new Entry(Kind.Text, 0, 0, value ?? ""));

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == entry) return;
        _values[key] = entry;
        _deleted.Remove(key);
        _dirty.Add(key);
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
        {
            _dirty.Remove(key);
            _deleted.Add(key);
        }
    }

    public void DeleteAll()
    {
        foreach (string key in _values.Keys) _deleted.Add(key);
        _values.Clear();
        _dirty.Clear();
    }

    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>Writes every change since the last commit in one transaction. Never throws.</summary>
    public void Commit()
    {
        if (!HasPendingChanges) return;
        if (_db == null)
        {
            _dirty.Clear();
            _deleted.Clear();
            return;
        }
        try
        {
            using var tx = _db.BeginTransaction();
            if (_deleted.Count > 0)
            {
                using var del = _db.CreateCommand();
                del.Transaction = tx;
                del.CommandText = "DELETE FROM prefs WHERE key = $k;";
                var k = del.Parameters.Add("$k", SqliteType.Text);
                foreach (string key in _deleted) { k.Value = key; del.ExecuteNonQuery(); }
            }
            if (_dirty.Count > 0)
            {
                using var up = _db.CreateCommand();
                up.Transaction = tx;
                up.CommandText = "INSERT INTO prefs(key, kind, ival, fval, sval) VALUES ($k, $kind, $i, $f, $s) " +
                                 "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, ival = excluded.ival, fval = excluded.fval, sval = excluded.sval;";
                var k = up.Parameters.Add("$k", SqliteType.Text);
                var kind = up.Parameters.Add("$kind", SqliteType.Integer);
                var i = up.Parameters.Add("$i", SqliteType.Integer);
                var f = up.Parameters.Add("$f", SqliteType.Real);
                var s = up.Parameters.Add("$s", SqliteType.Text);
                foreach (string key in _dirty)
                {
                    var e = _values[key];
                    k.Value = key;
                    kind.Value = (long)e.Kind;
                    i.Value = e.IntValue;
                    f.Value = e.FloatValue;
                    s.Value = (object?)e.Text ?? DBNull.Value;
                    up.ExecuteNonQuery();
                }
            }
            tx.Commit();
            _dirty.Clear();
            _deleted.Clear();
        }
        catch (Exception ex)
        {
            // Keep the changes pending so the next commit tries again.
            Log.Error($"Preference commit failed: {ex.Message}");
        }
    }

    public void Dispose()
    {
        Commit();
        Detach();
    }
}
