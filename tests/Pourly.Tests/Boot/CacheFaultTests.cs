using Pourly.Content.Sound;
using Pourly.Engine.Audio;
using Pourly.Engine.Core;
using Pourly.Tests.Support;
using Xunit;

namespace Pourly.Tests.Boot;

/// <summary>
/// A data folder whose cache cannot be used where it should be (a file in the place of the cache
/// or of one of its folders) still boots and plays a level with its pictures and sounds: one
/// warning names the folder and the temporary one used instead.
/// </summary>
public class CacheFaultTests
{
    [Theory]
    [InlineData("cache")]
    [InlineData("cache/art")]
    [InlineData("cache/sound")]
    public void A_file_in_the_place_of_a_cache_folder_is_one_warning_and_the_game_plays(string blocked)
    {
        string data = Path.Combine(Path.GetTempPath(), "pourly-cache-fault-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(data, blocked))!);
        File.WriteAllText(Path.Combine(data, blocked), "not a folder");
        using var t = new TestHost(dataDirectory: data, sharedCache: false);
        PourlyGame.Start(t.Host, TestContent.WithLevels(TestContent.TutorialLevel, "1212;2121;____;____\nmin:4:\n"));
        var player = new AutoPlayer(t.Input, _ => { });
        Pourly.Engine.Routines.RoutineScheduler.StartUnowned(player.Play(1));
        t.RunUntil(() => player.Finished, 60 * 120, "level 1 played");

        Assert.Null(player.Failure);
        Assert.Empty(t.Log.Errors);
        var warning = Assert.Single(t.Log.Lines, l => l.Level == LogLevel.Warning).Message;
        Assert.StartsWith($"Cache folder '{Path.Combine(data, blocked)}' cannot be used (", warning);
        Assert.Contains("is used for this run", warning);
        Assert.True(AudioManager.HasSound(SoundNames.Pour1));
        Assert.Equal("not a folder", File.ReadAllText(Path.Combine(data, blocked)));
    }
}
