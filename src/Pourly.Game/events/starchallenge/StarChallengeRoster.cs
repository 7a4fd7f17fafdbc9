using System.Globalization;
using TemplateData;
using VelmoProject;
using VelmoProject.Core;
using VelmoProject.MVC;

/// <summary>
/// The contestants of the running contest as the screens show them: the player (profile name,
/// avatar and frame) and the bots in the proxy's order (names from the name table), and their
/// ranking order.
/// </summary>
public static class StarChallengeRoster
{
    private static Facade Facade => SceneSingleton<Facade>.Instance;

    /// <summary>Fills <paramref name="into"/>: first the player with <paramref name="playerStars"/>, then one record per bot (after a catch-up).</summary>
    public static void Fill(List<StarChallengePlayer> into, int playerStars)
    {
        into.Clear();
        var challenge = Facade.RetrieveProxy<StarChallengeProxy>(StarChallengeProxy.NAME);
        var profile = Facade.RetrieveProxy<EditProfileProxy>(EditProfileProxy.NAME);
        var assets = Facade.RetrieveProxy<AssetsProxy>(AssetsProxy.NAME);
        into.Add(new StarChallengePlayer
        {
            name = profile?.playerName ?? EditProfileProxy.DEFAULT_NAME,
            head = assets?.GetAvatatIcon(Rank.Number(profile?.avatarId ?? 1)),
            frame = assets?.GetFrameIcon(Rank.Number(profile?.frameId ?? 1)),
            stars = playerStars,
            isPlayer = true,
            sort = challenge?.playerSort ?? 0,
        });
        if (challenge == null) return;
        foreach (var bot in challenge.GetAllPlayerInfo())
        {
            into.Add(new StarChallengePlayer
            {
                name = BotName(bot.nameId),
                head = assets?.GetAvatatIcon(Rank.Number(bot.avatarId)),
                frame = assets?.GetFrameIcon(Rank.Number(bot.frameId)),
                stars = bot.star,
                sort = bot.sort,
                nameId = bot.nameId,
            });
        }
    }

    /// <summary>The name of row <paramref name="nameId"/> of the name table (its number when the row is missing).</summary>
    public static string BotName(int nameId) =>
        TemplateDataManager.Instance.GetModelValue<AiNameData>(nameId)?.name ?? nameId.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Orders by stars, then by tie-break value, both descending; exact ties keep their order, so
    /// the player (listed first) stays above a bot with the same stars and value.
    /// </summary>
    public static void Sort(List<StarChallengePlayer> players)
    {
        // A stable insertion sort: at most 50 entries, and no allocation.
        for (int i = 1; i < players.Count; i++)
        {
            var p = players[i];
            int j = i - 1;
            while (j >= 0 && Ahead(p, players[j]))
            {
                players[j + 1] = players[j];
                j--;
            }
            players[j + 1] = p;
        }
    }

    /// <summary>Whether <paramref name="a"/> ranks strictly ahead of <paramref name="b"/>.</summary>
    public static bool Ahead(StarChallengePlayer a, StarChallengePlayer b) =>
        a.stars != b.stars ? a.stars > b.stars : a.sort > b.sort;

    /// <summary>The play button's label: "main_level" formatted with the level.</summary>
    public static void WritePlayLabel(Pourly.Engine.UI.Text? text, int level)
    {
        if (text == null) return;
        string format = PanelBase.GetLanguageText("main_level");
        try { text.Content = string.Format(CultureInfo.InvariantCulture, format, level); }
        catch (FormatException) { text.Content = format; }
    }
}
