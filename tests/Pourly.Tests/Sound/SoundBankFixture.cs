using Xunit;
using Pourly.Content.Sound;

namespace Pourly.Tests.Sound;

/// <summary>One bank built from an empty cache folder, shared by the sound tests.</summary>
public sealed class SoundBankFixture : IDisposable
{
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "pourly-sound-" + Guid.NewGuid().ToString("N"));
    public SoundBank Bank { get; }

    public SoundBankFixture()
    {
        Bank = SoundBank.Prepare(Folder);
    }

    public short[] Samples(string path) => WavFile.ReadSamples(path) ?? throw new InvalidDataException($"not a bank file: {path}");

    /// <summary>A fresh folder holding a copy of the built cache, for tests that damage files.</summary>
    public string CopyOfCache()
    {
        string copy = Path.Combine(Path.GetTempPath(), "pourly-sound-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        foreach (string file in Directory.GetFiles(Folder))
            File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        return copy;
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}

[CollectionDefinition(Name)]
public sealed class SoundBankCollection : ICollectionFixture<SoundBankFixture>
{
    public const string Name = "Sound bank";
}
