using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Pourly.Engine.Core;

namespace Pourly.Engine.Storage;

/// <summary>
/// Key-value store of int, float and string values. Reads and writes go to an in-memory
/// table at once; <see cref="Commit"/> writes the changed keys to SQLite in one transaction
/// (the host commits at the end of every frame and on pause and quit). With no database
/// (a data folder that cannot be used) the store keeps working in memory only; a store opened
/// read-only reads the saved values and never writes.
///
/// A commit that fails (a full disk) keeps every change in memory, logs one error, and is tried
/// again after a growing pause (1 s, 2 s, 4 s … at most <see cref="MaxRetrySeconds"/>) rather
/// than every frame; the first commit that succeeds writes everything kept.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    private enum Kind : long { Int = 0, Float = 1, Text = 2 }

    private readonly record struct Entry(Kind Kind, long IntValue, double FloatValue, string? Text);

    public const double MaxRetrySeconds = 30;

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    private readonly HashSet<string> _deleted = new(StringComparer.Ordinal);
    private SqliteConnection? _db;
    // Opened from a read copy because the file could not be opened for writing; connect at the next commit.
    private bool _reconnect;
    private int _failedCommits;
    private double _retryAt;
    private string? _failure;

    public string? FilePath { get; }
    /// <summary>Changes reach the database file (or will, once it can be opened again).</summary>
    public bool IsPersistent => _db != null || _reconnect;
    /// <summary>Opened read-only: the saved values were read and nothing is ever written.</summary>
    public bool IsReadOnly { get; private set; }
    public bool HasPendingChanges => _dirty.Count > 0 || _deleted.Count > 0;
    /// <summary>The last commit failed; the changes are kept and tried again later.</summary>
    public bool IsFailing => _failure != null;
    /// <summary>Commits that failed since the store was opened.</summary>
    public int FailedCommits { get; private set; }
    /// <summary>Why the last commit failed, or null.</summary>
    public string? FailureMessage => _failure;

    /// <summary>Seconds of a steady clock used for the pause between failed commits (the host gives its own).</summary>
    public Func<double> Clock { get; set; } = () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    private PreferenceStore(string? path) { FilePath = path; }

    /// <summary>A store that lives only in memory.</summary>
    public static PreferenceStore InMemory() => new(null);

    /// <summary>
    /// Loads the database engine (its native library and a first connection) on a worker, for a
    /// start that opens the store a moment later; a failure here says nothing (the open reports it).
    /// </summary>
    public static Task WarmUp() => Task.Run(() =>
    {
        try
        {
            using var connection = new SqliteConnection("Data Source=:memory:");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT 1";
            command.ExecuteScalar();
        }
        catch (Exception ex) when (ex is SqliteException or InvalidOperationException or DllNotFoundException or TypeInitializationException) { }
    });

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/>. A file that is not a usable
    /// database (damaged, empty, a folder) is moved aside with a ".corrupt-" suffix and a fresh
    /// one is made; if even that fails the store runs in memory. Either way an error line says
    /// what happened. Records that cannot be read are kept aside (see <see cref="KeepAside"/>).
    /// </summary>
    public static PreferenceStore Open(string path)
    {
        var store = new PreferenceStore(path);
        try
        {
            store.Attach(path);
        }
        catch (Exception first) when (!IsDamage(first))
        {
            // The file may be sound but cannot be opened for writing now (a full disk): play from a
            // read copy, and connect again at the next commits, which then write what changed.
            store.Detach();
            store._values.Clear();
            try
            {
                if (File.Exists(path)) store.ReadOnlySnapshot(path);
            }
            catch (Exception read) when (IsDamage(read))
            {
                store._values.Clear();
                return StartAfresh(store, path, read);
            }
            catch (Exception read)
            {
                store._values.Clear();
                Log.Error($"Preference database '{path}' can be neither opened ({first.Message}) nor read ({read.Message}); progress is kept in memory only for this run.");
                return store;
            }
            store._reconnect = true;
            store._failure = first.Message;
            store.FailedCommits++;
            store._failedCommits++;
            store._retryAt = store.Clock() + 1;
            Log.Error($"Progress cannot be saved to '{path}' ({first.Message}); the game plays from its save, keeps the changes and tries again every few seconds.");
        }
        catch (Exception first)
        {
            return StartAfresh(store, path, first);
        }
        return store;
    }

    // A damaged file is moved aside (kept for rescue) and a fresh database started in its place.
    private static PreferenceStore StartAfresh(PreferenceStore store, string path, Exception first)
    {
        store.Detach();
        store._values.Clear();
        string aside = path + ".corrupt-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try
        {
            MoveAside(path, aside);
            store.Attach(path);
            Log.Error($"Preference database '{path}' could not be opened ({first.Message}); it was moved aside to '{aside}' and a fresh one started.");
        }
        catch (Exception second)
        {
            store.Detach();
            store._values.Clear();
            Log.Error($"Preference database '{path}' could not be opened ({first.Message}) nor moved aside ({second.Message}); progress is kept in memory only for this run.");
        }
        return store;
    }

    /// <summary>
    /// Reads the store at <paramref name="path"/> without ever writing it or anything beside it
    /// (a read-only folder, or a folder another copy of the game is using). A store that cannot be
    /// read is reported and gives an empty store; either way nothing is saved.
    /// </summary>
    public static PreferenceStore OpenReadOnly(string path)
    {
        var store = new PreferenceStore(path) { IsReadOnly = true };
        if (!File.Exists(path)) return store;
        try
        {
            store.ReadOnlySnapshot(path);
        }
        catch (Exception ex)
        {
            store._values.Clear();
            Log.Error($"Preference database '{path}' cannot be read ({ex.Message}); the game starts from nothing and saves nothing.");
        }
        return store;
    }

    // The file is copied (with its write-ahead log, which may hold the latest commits) into a
    // private folder and read there, so nothing is created beside the original.
    private void ReadOnlySnapshot(string path)
    {
        string dir = Path.Combine(Path.GetTempPath(), "pourly-read-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string copy = Path.Combine(dir, "prefs.db");
            File.Copy(path, copy);
            if (File.Exists(path + "-wal")) File.Copy(path + "-wal", copy + "-wal");
            if (new FileInfo(copy).Length == 0) throw new InvalidDataException("the file is empty (0 bytes)");
            var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = copy, Mode = SqliteOpenMode.ReadWrite, Pooling = false }.ToString());
            db.Open();
            _db = db;
            try { Load(); }
            finally { Detach(); }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch { }
        }
    }

    // Only a file that is not a sound database is moved aside; a full or busy disk is not damage.
    private static bool IsDamage(Exception ex) => ex switch
    {
        InvalidDataException => true,
        SqliteException sql => (sql.SqliteErrorCode & 0xff) is 11 /* CORRUPT */ or 26 /* NOTADB */,
        _ => false,
    };

    private static void MoveAside(string path, string aside)
    {
        if (Directory.Exists(path))
        {
            Directory.Move(path, aside);
            return;
        }
        foreach (string suffix in new[] { "", "-wal", "-shm" })
        {
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix, overwrite: true);
        }
    }

    private void Attach(string path)
    {
        Connect(path);
        Load();
        Commit();
    }

    private void Connect(string path)
    {
        bool hadContent = File.Exists(path) && new FileInfo(path).Length > 0;
        if (Directory.Exists(path)) throw new InvalidDataException("it is a folder, not a database file");
        var file = new FileInfo(path);
        // SQLite takes an empty file for a new database: progress would restart without a word.
        if (file.Exists && file.Length == 0 && !(File.Exists(path + "-wal") && new FileInfo(path + "-wal").Length > 0))
            throw new InvalidDataException("the file is empty (0 bytes)");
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
        if (hadContent)
        {
            using var find = db.CreateCommand();
            find.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs';";
            // A database file without the table would silently start from nothing.
            if (Convert.ToInt64(find.ExecuteScalar(), CultureInfo.InvariantCulture) == 0)
                throw new InvalidDataException("it holds no table of saved values");
            // A table of another layout (another program's, or another version's) cannot be read
            // or written: it is damage to move aside, not a reason to play without saving.
            var columns = new List<string>();
            using (var info = db.CreateCommand())
            {
                info.CommandText = "PRAGMA table_info(prefs);";
                using var reader = info.ExecuteReader();
                while (reader.Read()) columns.Add(reader.GetString(1));
            }
            string[] missing = s_columns.Where(c => !columns.Contains(c, StringComparer.OrdinalIgnoreCase)).ToArray();
            if (missing.Length > 0)
                throw new InvalidDataException($"its table of saved values has another layout (columns {string.Join(", ", columns)}; {string.Join(", ", missing)} missing)");
        }
        Exec("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, ival INTEGER, fval REAL, sval TEXT);");
    }

    private static readonly string[] s_columns = ["key", "kind", "ival", "fval", "sval"];

    private void Load()
    {
        using (var check = _db!.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check;";
            string? result = check.ExecuteScalar() as string;
            if (result != "ok") throw new InvalidDataException("integrity check failed: " + result);
        }
        var damaged = new List<(string Key, string Description, string? Text)>();
        using (var cmd = _db.CreateCommand())
        {
            cmd.CommandText = "SELECT key, kind, ival, fval, sval FROM prefs;";
            using var reader = cmd.ExecuteReader();
            while (reader.Read())
            {
                if (reader.IsDBNull(0)) continue;
                string key = reader.GetString(0);
                object kindValue = reader.GetValue(1);
                // Numbers are written with no text: text beside one means the kind was changed.
                bool strayText = reader.GetValue(4) is string { Length: > 0 } && !(kindValue is long kv && kv == (long)Kind.Text);
                Entry? entry = strayText ? null : kindValue is long k ? (Kind)k switch
                {
                    Kind.Int when reader.GetValue(2) is long i => new Entry(Kind.Int, i, 0, null),
                    Kind.Float when reader.GetValue(3) is double f => new Entry(Kind.Float, 0, f, null),
                    Kind.Text when reader.GetValue(4) is string s => new Entry(Kind.Text, 0, 0, s),
                    _ => null,
                } : null;
                if (entry is Entry e) _values[key] = e;
                else damaged.Add((key, Describe(kindValue, reader.GetValue(2), reader.GetValue(3), reader.GetValue(4)), reader.GetValue(4) as string));
            }
        }
        foreach (var (key, description, text) in damaged)
        {
            // The copy keeps the stored text whole when there is one (a record under the wrong kind).
            string aside = KeepAside(key, text ?? description);
            if (!IsReadOnly) _deleted.Add(key);
            Log.Error($"Stored value '{key}' cannot be read ({description}); it was kept aside as '{aside}' and reads as absent.");
        }
    }

    private static string Describe(object kind, object ival, object fval, object sval)
    {
        static string V(object v) => v is DBNull ? "NULL" : v is string s ? LogText.Quote(s) : Convert.ToString(v, CultureInfo.InvariantCulture) ?? "?";
        return $"kind {V(kind)}, int {V(ival)}, float {V(fval)}, text {V(sval)}";
    }

    /// <summary>
    /// Copies <paramref name="text"/> under "KEY.corrupt" (or "KEY.corrupt1", … when an earlier
    /// copy of different text is there) and returns that key, so a damaged value can be rescued by hand.
    /// </summary>
    public string KeepAside(string key, string text)
    {
        string aside = key + ".corrupt";
        for (int n = 1; HasKey(aside) && GetString(aside, "") != text; n++) aside = key + ".corrupt" + n.ToString(CultureInfo.InvariantCulture);
        SetString(aside, text);
        return aside;
    }

    /// <summary>A readable form of whatever is stored under <paramref name="key"/> ("int 891"), or null when nothing is.</summary>
    public string? DescribeValue(string key)
    {
        if (!_values.TryGetValue(key, out var e)) return null;
        return e.Kind switch
        {
            Kind.Int => "int " + e.IntValue.ToString(CultureInfo.InvariantCulture),
            Kind.Float => "float " + e.FloatValue.ToString("R", CultureInfo.InvariantCulture),
            _ => "text " + LogText.Quote(e.Text),
        };
    }

    private void Detach()
    {
        DropWrites();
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
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? (int)Math.Clamp(e.IntValue, int.MinValue, int.MaxValue) : defaultValue;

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

    /// <summary>
    /// Writes every change since the last commit in one transaction. Never throws. After a
    /// failure, calls before the pause is over do nothing; <paramref name="now"/> tries at once.
    /// </summary>
    public void Commit(bool now = false)
    {
        if (!HasPendingChanges) return;
        if (_db == null && _reconnect)
        {
            if (!now && Clock() < _retryAt) return;
            try
            {
                Connect(FilePath!);
                _reconnect = false;
            }
            catch (Exception ex)
            {
                Detach();
                Failed(ex);
                return;
            }
        }
        if (_db == null)
        {
            // In memory or read-only: nothing to write to; a read-only store keeps what changed.
            if (!IsReadOnly)
            {
                _dirty.Clear();
                _deleted.Clear();
            }
            return;
        }
        if (_failure != null && !now && Clock() < _retryAt) return;
        try
        {
            Write();
            if (_failure != null)
                Log.Warning($"Progress is saved again (after {_failedCommits} failed attempt(s)).");
            _failure = null;
            _failedCommits = 0;
        }
        catch (Exception ex)
        {
            Failed(ex);
        }
    }

    private void Failed(Exception ex)
    {
        _failedCommits++;
        FailedCommits++;
        double pause = Math.Min(MaxRetrySeconds, Math.Pow(2, Math.Min(_failedCommits - 1, 10)));
        _retryAt = Clock() + pause;
        // One line when saving starts failing, not one per attempt.
        if (_failure == null)
            Log.Error($"Progress cannot be saved to '{FilePath}' ({ex.Message}); the changes are kept and saving is tried again every few seconds.");
        _failure = ex.Message;
    }

    private void Write()
    {
        var w = _writes ??= new Writes(_db!);
        w.Begin.ExecuteNonQuery();
        try
        {
            foreach (string key in _deleted)
            {
                w.DeleteKey.Value = key;
                w.Delete.ExecuteNonQuery();
            }
            foreach (string key in _dirty)
            {
                var e = _values[key];
                w.Key.Value = key;
                w.Kind.Value = Boxed(e.Kind);
                w.Int.Value = e.IntValue == 0 ? s_zeroInt : e.IntValue;
                w.Float.Value = e.FloatValue == 0 ? s_zeroFloat : e.FloatValue;
                w.Text.Value = (object?)e.Text ?? DBNull.Value;
                w.Upsert.ExecuteNonQuery();
            }
            w.Commit.ExecuteNonQuery();
        }
        catch
        {
            try { w.Rollback.ExecuteNonQuery(); } catch { /* the transaction may already be gone with the failure */ }
            // Made again for the next attempt rather than reused in whatever state the failure left them.
            DropWrites();
            throw;
        }
        _dirty.Clear();
        _deleted.Clear();
    }

    private static readonly object[] s_kinds = [(long)Kind.Int, (long)Kind.Float, (long)Kind.Text];
    private static readonly object s_zeroInt = 0L, s_zeroFloat = 0.0;
    private static object Boxed(Kind kind) => s_kinds[(int)kind];

    /// <summary>
    /// The commit's statements, prepared once per connection: a commit runs in every frame in
    /// which something changed, and making them (and a transaction object) anew each time cost
    /// about 3 KB of garbage per commit; now it is about 1 KB (the values handed to SQLite).
    /// </summary>
    private sealed class Writes : IDisposable
    {
        public readonly SqliteCommand Begin, Commit, Rollback, Upsert, Delete;
        public readonly SqliteParameter Key, Kind, Int, Float, Text, DeleteKey;

        public Writes(SqliteConnection db)
        {
            Begin = Statement(db, "BEGIN;");
            Commit = Statement(db, "COMMIT;");
            Rollback = Statement(db, "ROLLBACK;");
            Delete = Statement(db, "DELETE FROM prefs WHERE key = $k;");
            DeleteKey = Delete.Parameters.Add("$k", SqliteType.Text);
            Upsert = Statement(db, "INSERT INTO prefs(key, kind, ival, fval, sval) VALUES ($k, $kind, $i, $f, $s) " +
                                   "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, ival = excluded.ival, fval = excluded.fval, sval = excluded.sval;");
            Key = Upsert.Parameters.Add("$k", SqliteType.Text);
            Kind = Upsert.Parameters.Add("$kind", SqliteType.Integer);
            Int = Upsert.Parameters.Add("$i", SqliteType.Integer);
            Float = Upsert.Parameters.Add("$f", SqliteType.Real);
            Text = Upsert.Parameters.Add("$s", SqliteType.Text);
        }

        private static SqliteCommand Statement(SqliteConnection db, string sql)
        {
            var command = db.CreateCommand();
            command.CommandText = sql;
            return command;
        }

        public void Dispose()
        {
            foreach (var command in new[] { Begin, Commit, Rollback, Upsert, Delete }) command.Dispose();
        }
    }

    private Writes? _writes;

    private void DropWrites()
    {
        try { _writes?.Dispose(); } catch { }
        _writes = null;
    }

    /// <summary>
    /// Commits once more and closes. True when nothing was left unsaved; otherwise one error line
    /// says how many changes are lost.
    /// </summary>
    public bool Close()
    {
        Commit(now: true);
        bool saved = (_db == null && !_reconnect) || !HasPendingChanges;
        if (!saved)
            Log.Error($"Progress could not be saved before closing ({_failure}); {_dirty.Count + _deleted.Count} changed value(s) are lost. The next start continues from the last save.");
        Detach();
        return saved;
    }

    public void Dispose() => Close();
}
