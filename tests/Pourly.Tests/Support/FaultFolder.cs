using System.Diagnostics;

namespace Pourly.Tests.Support;

/// <summary>
/// A folder on a small file system of its own (tmpfs), for tests that need a real full or
/// read-only disk. Mounting needs root; <see cref="TryMount"/> gives null otherwise and the test
/// says it was skipped.
/// </summary>
public sealed class FaultFolder : IDisposable
{
    public string Path { get; }
    private readonly string _filler;

    private FaultFolder(string path)
    {
        Path = path;
        _filler = System.IO.Path.Combine(path, ".filler");
    }

    /// <summary>A tmpfs of <paramref name="kilobytes"/> mounted on a fresh folder; null (with the reason) when it cannot be made.</summary>
    public static FaultFolder? TryMount(int kilobytes, out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux() || !Environment.IsPrivilegedProcess)
        {
            why = "needs root on Linux to mount a small tmpfs";
            return null;
        }
        string dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pourly-fault-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        if (Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", dir) is { } error)
        {
            Directory.Delete(dir);
            why = "mount failed: " + error;
            return null;
        }
        return new FaultFolder(dir);
    }

    /// <summary>Fills every free byte with one file (so the next write fails with "no space").</summary>
    public void Fill()
    {
        var f = new FileStream(_filler, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 1);
        try
        {
            var block = new byte[4096];
            try { while (true) f.Write(block); } catch (IOException) { }
            // Smaller writes can still find room in a last partial block; fill that too.
            var one = new byte[1];
            try { while (true) f.Write(one); } catch (IOException) { }
        }
        finally
        {
            try { f.Dispose(); } catch (IOException) { }
        }
    }

    /// <summary>Gives the space taken by <see cref="Fill"/> back.</summary>
    public void Free() => File.Delete(_filler);

    public void MakeReadOnly() => Must(Run("mount", "-o", "remount,ro", Path));
    public void MakeWritable() => Must(Run("mount", "-o", "remount,rw", Path));

    private static void Must(string? error)
    {
        if (error != null) throw new InvalidOperationException(error);
    }

    private static string? Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode == 0 ? null : err.Trim();
    }

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try { Directory.Delete(Path, recursive: true); } catch { }
    }
}
