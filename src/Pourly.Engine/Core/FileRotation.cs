namespace Pourly.Engine.Core;

/// <summary>Size-based rotation of an append-only file: "name" becomes "name.1", "name.1" becomes "name.2", and so on.</summary>
public static class FileRotation
{
    /// <summary>
    /// Shifts <paramref name="path"/> into "path.1", keeping at most <paramref name="keep"/> old
    /// files (the oldest is deleted). Throws the file system's error when a move fails.
    /// </summary>
    public static void Shift(string path, int keep)
    {
        if (keep < 1)
        {
            File.Delete(path);
            return;
        }
        string oldest = path + "." + keep;
        if (File.Exists(oldest)) File.Delete(oldest);
        for (int n = keep - 1; n >= 1; n--)
        {
            string from = path + "." + n;
            if (File.Exists(from)) File.Move(from, path + "." + (n + 1), overwrite: true);
        }
        if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
    }
}
