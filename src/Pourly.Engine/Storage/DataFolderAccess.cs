namespace Pourly.Engine.Storage;

/// <summary>What the game may do with its data folder in this run.</summary>
public enum DataFolderAccess
{
    /// <summary>No data folder was asked for: everything lives in memory (tests, tools).</summary>
    None,
    /// <summary>Saves, logs and caches are written there.</summary>
    Writable,
    /// <summary>The folder cannot be written: the save is read and played, nothing is written.</summary>
    ReadOnly,
    /// <summary>Another copy of the game holds the folder: the save is read and played, nothing is written.</summary>
    InUse,
    /// <summary>The folder cannot be used at all: the game runs in memory from nothing.</summary>
    Unusable,
}
