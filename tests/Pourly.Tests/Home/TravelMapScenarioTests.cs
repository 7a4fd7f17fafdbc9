/*
 * Plays the game through a `HomeScene` and checks what the player would see and what the proxies
 * and notifications record. A test first brings the scene to home, by a first run or from saved
 * data, then sets progress with `JumpLevel` or the jump field and acts through clicks, drags or an
 * `AutoPlayer`. Frames are moved on by hand with `Step`, `Advance` and `RunUntil`, so a result
 * that needs time is read only after one of them. Travel tables are built from `HomeScene.Row`:
 * index, name, first level, last level, number of pictures, levels per picture. The small helpers
 * at the top and between the tests turn map tiles and pieces into screen positions, boxes and
 * opacities that can be compared.
 */
using MsgData;
using Pourly.Engine.Core;
using Pourly.Engine.Routines;
using Pourly.Engine.UI;
using VelmoProject;
using VelmoProject.MVC;
using Xunit;

namespace Pourly.Tests.Home;

/// <summary>The level map and the travel screens on the headless host: pictures, countries, replays, the jump field, bad tables.</summary>
public class TravelMapScenarioTests
{
    /// <summary>
    /// A tile may have no object at a given scroll position, so the map is first scrolled to the
    /// tile's first level. With `startLevel` 1 and `picStep` 2, tile 1 scrolls to level 3. The
    /// scroll is a side effect: a test that checks where the map came to rest by itself must read
    /// `allTiles` directly.
    /// </summary>
    private static LevelLineTile Tile(LevelScrollView map, int k)
    {
        map.ScrollTo(map.travelData!.startLevel + k * map.travelData.picStep);
        return map.allTiles[k].tile ?? throw new InvalidOperationException("tile " + k + " has no object");
    }

    /// <summary>
    /// The click goes to the object's place on the screen, not to its handler, so anything lying
    /// over it or a clip can keep the press from it. The two frames let the click's effects run
    /// before the caller asserts.
    /// </summary>
    private static void Click(HomeScene s, GameObject go)
    {
        s.T.Input.Click(UiQuery.ScreenCenter(go));
        s.T.Step(2);
    }

    [Fact]
    public void TilesDraggedUpUnderTheTopBarAreCutOffThereAndTakeNoPress()
    {
        // One long country, so the map has room to scroll.
        using var s = new HomeScene(HomeScene.Travel(HomeScene.Row(0, "France", 1, 12, 2, 6)));
        s.FirstRunToHome();
        // The object is kept for the whole test, so that its position before and after the drag
        // can be compared.
        var one = s.Map.allTiles[0].tile!.LevelButton(1)!.GameObject;
        Assert.True(UiQuery.IsClickable(one));
        Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
        UiQuery.Find("HomePanel/TopShade")!.RectTransform!.GetWorldCorners(corners);
        // Screen Y grows upwards, so the lowest of the four corners is the band's bottom edge,
        // whatever order the corners come in.
        float bandBottom = Math.Min(Math.Min(corners[0].Y, corners[1].Y), Math.Min(corners[2].Y, corners[3].Y));

        // The player drags the map slowly up until level 1's button lies under the band behind the counters.
        var from = new System.Numerics.Vector2(UiQuery.ScreenCenter(one).X - 120, bandBottom - 330);
        // If the map follows the pointer one to one, this puts the button's centre 90 above the
        // band's bottom edge. The range asserted after the drag, 20 to 300, allows for a map that
        // stops a little elsewhere but still demands that the button is under the band.
        float lift = bandBottom - UiQuery.ScreenCenter(one).Y + 90;
        s.T.Input.Press(from);
        // Thirty small moves make this a drag. Pressing 120 to the left of the button's centre and
        // well below the band keeps the gesture on the map.
        for (int i = 1; i <= 30; i++) s.T.Input.MoveTo(from + new System.Numerics.Vector2(0, lift * i / 30f));
        s.T.Input.Hold(10);
        s.T.Input.Release(from + new System.Numerics.Vector2(0, lift));
        // The frames let the map come to rest, since the position read next is used for both the
        // raycast and the click.
        s.T.Step(60);
        var at = UiQuery.ScreenCenter(one);
        Assert.InRange(at.Y, bandBottom + 20, bandBottom + 300);

        // Drawing and presses share the map's clip: nothing of the tile answers there, and a click starts no level.
        var hit = UiSystem.Raycast(at);
        Assert.False(hit != null && hit.Transform.IsChildOf(one.Transform));
        // Only the difference matters: the count before the click is compared with the count after
        // it, so requests sent earlier in the scene do not disturb the check.
        int entered = s.T.CountNotifications(Msg.LEVEL__ENTER_LEVEL_REQUEST);
        s.T.Input.Click(at);
        s.T.Step(5);
        Assert.Equal(entered, s.T.CountNotifications(Msg.LEVEL__ENTER_LEVEL_REQUEST));
    }

    /// <summary>How opaque a piece is drawn: its own and its parents' fades together.</summary>
    private static float DrawnAlpha(Transform piece)
    {
        // Fades multiply along the parent chain: a piece at 0.5 inside a group at 0.5 is drawn at
        // 0.25. Groups that are switched off are passed over, and a piece with no group at all
        // gives exactly 1, which the tests compare without a tolerance.
        float alpha = 1f;
        for (var t = piece; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<CanvasGroup>() is { Enabled: true } g) alpha *= g.Alpha;
        return alpha;
    }

    [Fact]
    public void PiecesOfTheMapReachingItsCutLineFadeOutSoNoSliverShowsUnderTheTopBar()
    {
        using var s = new HomeScene(HomeScene.Travel(HomeScene.Row(0, "France", 1, 12, 2, 6)));
        s.FirstRunToHome();
        var corners = new System.Numerics.Vector2[4];
        var clip = UiQuery.Find("HomePanel/LevelScrollView/Clip")!.RectTransform!;
        clip.GetWorldCorners(corners);
        // The upper edge of the clip is the cut line. It and `unit` must be worked out before
        // anything else runs, because `corners` is one shared buffer that `CheckPieces` and the
        // later reads overwrite.
        float line = Math.Max(corners[0].Y, corners[1].Y);
        // Screen units per layout unit.
        float unit = Math.Abs(corners[1].Y - corners[0].Y) / clip.Rect.Height;
        // These totals run over the whole test and are checked at its end, so that a drag which
        // never brought a piece to the line cannot pass unnoticed.
        int slivers = 0, cut = 0, clear = 0;
        // Sorts the visible pieces by where they lie against the line. Those wholly above it are
        // ignored, those crossing it count as cut, and those more than one unit below it count as
        // clear and must be fully opaque. It is called again after every drag step, because a fade
        // that comes too late would show for only a few positions.
        void CheckPieces()
        {
            foreach (var info in s.Map.allTiles)
            {
                if (info.tile is not { GameObject.ActiveInHierarchy: true } tile) continue;
                foreach (var piece in tile.m_fadePieces)
                {
                    if (!piece.GameObject.ActiveInHierarchy) continue;
                    piece.GameObject.RectTransform!.GetWorldCorners(corners);
                    float top = Math.Max(corners[0].Y, corners[1].Y), bottom = Math.Min(corners[0].Y, corners[1].Y);
                    // Both values are in layout units, so the limits hold at any screen size. A
                    // piece 100 units high with 15 showing is under the 20 percent limit and must
                    // be invisible; with 30 showing it is merely cut, and its opacity is not
                    // judged.
                    float shown = (line - bottom) / unit, height = (top - bottom) / unit;
                    float alpha = DrawnAlpha(piece.Transform);
                    if (top > line && shown > 0f)
                    {
                        cut++;
                        // Whatever the line cuts is gone before only a sliver of it is left below.
                        if (shown < 0.2f * height) { slivers++; Assert.True(alpha < 0.01f, $"{piece.GameObject.Name}: {shown:0} of {height:0} units show under the cut at opacity {alpha:0.00}"); }
                    }
                    else if (top < line - unit && piece.Transform.Parent?.GameObject.GetComponent<CanvasGroup>() == null)
                    {
                        // Pieces whose direct parent carries a `CanvasGroup` do not get here,
                        // since the parent's fade would lower their opacity even where they are
                        // clear of the line themselves.
                        clear++;
                        // Nothing below the line is faded.
                        Assert.True(alpha == 1f, $"{piece.GameObject.Name}, {(line - top) / unit:0} units under the cut, is drawn at opacity {alpha:0.00}");
                    }
                }
            }
        }

        // As home first shows, at the top of the map: level 1's button (its top a little under the cut) and the rest are drawn whole.
        CheckPieces();
        var first = s.Map.allTiles[0].tile!.LevelButton(1)!;
        first.GameObject.RectTransform!.GetWorldCorners(corners);
        Assert.True(DrawnAlpha(first.Transform) == 1f, $"level 1's button, its top {(line - Math.Max(corners[0].Y, corners[1].Y)) / unit:0} units under the cut, is drawn at opacity {DrawnAlpha(first.Transform):0.00}");

        // The player drags the map slowly up by the height of a whole run and a picture.
        var one = s.Map.allTiles[0].tile!.LevelButton(1)!.GameObject;
        // The press starts 600 layout units below the line and 120 beside the button's centre;
        // multiplying by `unit` turns those distances into screen units.
        var from = new System.Numerics.Vector2(UiQuery.ScreenCenter(one).X - 120 * unit, line - 600 * unit);
        s.T.Input.Press(from);
        // Eighty moves of 10 units make 800 in all. One frame runs after each move, so the fades
        // are checked at closely spaced positions and not only where the drag ends.
        for (int i = 1; i <= 80; i++)
        {
            s.T.Input.MoveTo(from + new System.Numerics.Vector2(0, 10f * unit * i));
            s.T.Step(1);
            CheckPieces();
        }
        s.T.Input.Release(from + new System.Numerics.Vector2(0, 800f * unit));
        // `cut > slivers` demands that some pieces were seen crossing the line with more than a
        // sliver left, so the test passed through both stages of the fade.
        Assert.True(slivers > 0 && cut > slivers && clear > 0, $"the drag passed pieces over the line: {slivers} slivers, {cut} cut, {clear} clear of it");
    }

    /// <summary>The screen rectangle of a piece of the map.</summary>
    private static (float X0, float Y0, float X1, float Y1) Box(GameObject go)
    {
        // Taking the smallest and largest coordinates makes the box independent of the order of
        // the corners.
        var c = new System.Numerics.Vector2[4];
        go.RectTransform!.GetWorldCorners(c);
        return (c.Min(p => p.X), c.Min(p => p.Y), c.Max(p => p.X), c.Max(p => p.Y));
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only share an edge do not overlap: one ending at X
    /// 10 and another starting at X 10 give false.
    /// </summary>
    private static bool Overlap((float X0, float Y0, float X1, float Y1) a, (float X0, float Y0, float X1, float Y1) b) =>
        a.X0 < b.X1 && b.X0 < a.X1 && a.Y0 < b.Y1 && b.Y0 < a.Y1;

    [Fact]
    public void TheRoadDoesNotShowThroughAFinishedLevelsStarChipAndStillLeadsOnToTheLevelsAhead()
    {
        using var s = new HomeScene(HomeScene.Travel(HomeScene.Row(0, "France", 1, 12, 2, 6)));
        s.FirstRunToHome();
        // Two wins from level 1 leave levels 1 and 2 finished, level 3 current and level 4 locked,
        // which the loop below relies on.
        for (int won = 0; won < 2; won++)
        {
            s.EnterFromHome();
            s.WinAndGoHome();
        }
        var tile = s.Map.allTiles[0].tile!;
        // Hidden dots have to be in this list too: the check is that a dot under a shown chip
        // still has its place on the road but is inactive.
        var dots = tile.Transform.Find("Road")!.Children.Select(d => d.GameObject).ToList();
        int covered = 0, ahead = 0;
        for (int level = 1; level <= 4; level++)
        {
            var chip = tile.LevelButton(level)!.Transform.Find("Stars/Plate")!.GameObject;
            // Where the chip lies, shown (levels 1 and 2, won) or not (the current level 3 and locked 4).
            bool shown = chip.ActiveInHierarchy;
            Assert.Equal(level <= 2, shown);
            // The box is taken even when the chip is hidden, because the place where it would
            // appear is what tells which dots must still be visible ahead of the player.
            var spot = Box(chip);
            foreach (var dot in dots.Where(d => Overlap(Box(d), spot)))
            {
                // `covered` counts the dot before asserting that it is hidden, so the final check
                // proves that there were dots to hide.
                if (shown) { covered++; Assert.False(dot.ActiveInHierarchy, $"a road dot shows through level {level}'s star chip"); }
                else if (dot.ActiveInHierarchy) ahead++;
            }
        }
        // Level 2's chip covers the road from level 1, and the road ahead keeps its dots where no stars show yet.
        Assert.True(covered > 0 && ahead > 0, $"{covered} dots lie under a shown chip, {ahead} dots show where a chip is hidden");
    }

    [Fact]
    public void AFinishedRunUnlocksItsPictureAndANewCountryIsAnnouncedOnceThenFlownTo()
    {
        using var s = new HomeScene();
        s.FirstRunToHome();
        // The default table gives France levels 1 to 4 in two pictures of two levels, so tile 0
        // holds the picture for levels 1 and 2.
        var picture = Tile(s.Map, 0).m_collection!;
        Assert.True(picture.locked);

        // Level 2 ends France's first run: back home its picture is unlocked on the map.
        s.Progress.JumpLevel(2);
        s.EnterFromHome();
        s.WinAndGoHome();
        // While the unlock plays, the mask is up; both must be gone before the test enters another
        // level from home.
        Assert.True(s.Home.pictureRunning);
        Assert.True(s.Shown("HomePanel/Mask"));
        s.T.RunUntil(() => !s.Home.pictureRunning, 600, "the picture's unlock");
        // The picture is looked up again and not read from `picture`, so the check follows
        // whatever object the map holds after the return home.
        Assert.False(s.Map.allTiles[0].tile!.m_collection!.locked);
        Assert.True(s.Map.allTiles[0].tile!.m_collection!.m_collection!.GameObject.ActiveSelf);
        Assert.False(s.Shown("HomePanel/Mask"));
        // France still has levels 3 and 4 to play, so the end of its first run must announce
        // nothing.
        Assert.False(s.Shown("NewTravelPanel"));

        // Level 4 ends France: its last picture, then the new country's announcement.
        s.Progress.JumpLevel(4);
        s.EnterFromHome();
        s.WinAndGoHome();
        s.T.RunUntil(() => s.Shown("NewTravelPanel/Root/Unlock"), 600, "the new country's announcement");
        Assert.False(s.Map.allTiles[1].tile!.m_collection!.locked);
        // Progress already stands in Italy (index 1, counted from 0) while the announcement is up;
        // the map itself follows only during the flight below.
        Assert.Equal(1, s.Progress.mainLevelCountryIndex);
        Assert.Equal("Italy", s.TextAt("NewTravelPanel/Root/Name/Text"));
        s.T.RunUntil(() => s.Shown("NewTravelPanel/Root/Picture/Image"), 600, "Italy's first picture");

        // "Let's go!": the plane flies, and the map changes to Italy under it.
        s.T.Advance(0.4f);
        s.T.Click("NewTravelPanel/Root/Unlock");
        Assert.Equal(1, s.T.CountNotifications(Msg.LEVEL__UNLOCK_CONTRY));
        s.T.Step(3);
        Assert.True(s.Shown("HomePanel/ChangeContry"));
        Assert.True(s.Shown("HomePanel/Mask"));
        // The flight is checked in two stages. After 1.8 seconds the map already shows Italy, and
        // after another 1.4 the mask and the plane's object are gone, so a change in the flight's
        // length has to keep both moments true.
        s.T.Advance(1.8f);
        Assert.Equal(1, s.Map.contry);
        Assert.Equal("Italy", s.TextAt("HomePanel/Contry/Name"));
        s.T.Advance(1.4f);
        Assert.False(s.Shown("HomePanel/Mask"));
        Assert.Null(UiQuery.Find("HomePanel/ChangeContry"));
        Assert.Equal("Level 5", s.TextAt("HomePanel/EnterLevelBtn/Text"));

        // The next level home again: no second announcement.
        s.EnterFromHome();
        s.WinAndGoHome();
        // A second announcement could come some frames after home shows, so the test waits before
        // concluding that there is none.
        s.T.Step(60);
        Assert.False(s.Shown("NewTravelPanel"));
        Assert.Equal(1, s.T.CountNotifications(Msg.LEVEL__UNLOCK_CONTRY));
    }

    [Fact]
    public void AfterAPictureUnlocksTheMapGlidesOnToTheLevelToPlay()
    {
        // A country long enough to scroll: the unlock shows the end of a run, the next level lies past its picture.
        using var s = new HomeScene(HomeScene.Travel(HomeScene.Row(0, "France", 1, 12, 6, 2)));
        // Six pictures of two levels each: winning level 4 finishes the run of levels 3 and 4,
        // which is tile 1.
        s.FirstRunToHome();
        s.Progress.JumpLevel(4);
        s.EnterFromHome();
        s.WinAndGoHome();
        s.T.RunUntil(() => !s.Home.pictureRunning, 600, "the picture's unlock");
        // `pictureRunning` goes false before the map has necessarily finished moving, so the glide
        // gets 0.8 seconds of its own.
        s.T.Advance(0.8f);
        // Level 5 is the first level of tile 2, as (5 - 1) / 2 = 2. The tile is read directly
        // because the `Tile` helper would scroll to it and so hide a glide that never happened.
        var next = s.Map.allTiles[2].tile?.m_levels[0];
        Assert.True(next != null && UiQuery.IsClickable(next.GameObject), "level 5's button is out of view or covered after the unlock");
    }

    [Fact]
    public void TheTravelTabListsTheCountriesAndAFinishedOneIsReplayedWithoutMovingTheMainLevel()
    {
        using var s = new HomeScene();
        s.FirstRunToHome();
        s.Progress.JumpLevel(6);
        s.T.Click("MainPanel/Tabs/Row/TravelBtn");
        s.T.Step(5);
        var travel = HomeScene.Panel<TravelPanel>(ScreenNames.TravelPanel);
        Assert.Equal(3, travel.items.Count);
        // With level 6 next, France (1 to 4) is finished, Italy (5 to 8) has one level of four
        // done, hence "1/4", and Japan is not reached. Exactly one of the three states may show
        // for a country.
        var (france, italy, japan) = (travel.items[0], travel.items[1], travel.items[2]);
        Assert.True(france.viewShown && !france.progressShown && !france.lockShown);
        Assert.True(!italy.viewShown && italy.progressShown && !italy.lockShown);
        Assert.Equal("1/4", italy.progressText);
        Assert.True(!japan.viewShown && !japan.progressShown && japan.lockShown);

        // France's map: every level finished; a tap replays it as a travel level.
        s.T.Click("Contry0/ViewBtn");
        Assert.Equal(0, (int)s.T.Notifications.Last(n => n.Name == Msg.LEVEL__TRAVEL_INTO_COUNYRY).Body!);
        Assert.True(s.Shown("TravelLinePanel"));
        Assert.False(s.Shown("MainPanel"));
        var line = HomeScene.Panel<TravelLinePanel>(ScreenNames.TravelLinePanel);
        // The travel screen has a map of its own, apart from the home map in `s.Map`, so it is the
        // one to scroll and click here.
        var map = line.m_levelScrollView!;
        Assert.Equal(0, map.contry);
        Assert.Equal("France", s.TextAt("TravelLinePanel/Title/Text"));
        // Level 3 opens France's second picture, so it is on tile 1.
        var level3 = Tile(map, 1).LevelButton(3)!;
        Assert.True(level3.m_objFinished!.ActiveSelf && level3.clickable);
        s.T.Step(2);
        Click(s, level3.GameObject);
        var request = (EnterLevelRequestInfo)s.T.Notifications.Last(n => n.Name == Msg.LEVEL__ENTER_LEVEL_REQUEST).Body!;
        // The level type is what marks the replay: the same index sent as a main level would be a
        // different request.
        Assert.Equal((LevelType.travel, 3), (request.levelType, request.levelIndex));
        s.T.RunUntil(() => s.Level.levelState == LevelCommand.LevelState.running && !s.LoadingUp, 3000, "the replay runs");
        Assert.False(s.Shown("TravelLinePanel"));

        // The player's report lines are thrown away. Its routine moves on only while `RunUntil`
        // runs frames, so starting it does nothing until the next wait.
        var player = new AutoPlayer(s.T.Input, _ => { });
        Pourly.Engine.Routines.RoutineScheduler.StartUnowned(player.Play(1));
        s.T.RunUntil(() => player.Finished, 3600, "the replay is won");
        int frame = 0;
        // The condition also acts: on every twentieth frame, beginning with the first, it tries
        // the back button again, so it does not matter when the victory screen becomes ready. It
        // ends only when the close button shows and the loading screen is gone, since a click made
        // earlier could be covered.
        s.T.RunUntil(() =>
        {
            if (s.Shown("TravelLinePanel/CloseBtn") && !s.LoadingUp) return true;
            // A replay's victory screen has a back button where a main level's has home.
            if (frame++ % 20 == 0) player.ClickShown(ScreenNames.VictoryPanel, "BackBtn");
            return false;
        }, 3000, "back on France's map through the victory screen's back button");
        // Winning level 3 as a replay must leave the main level at 6, neither set back to 4 nor
        // moved on to 7.
        Assert.Equal(6, s.Progress.mainLevelIndex);

        // Back: the main screen with the travel tab, as it was left.
        s.T.Click("TravelLinePanel/CloseBtn");
        s.T.Step(20);
        Assert.True(s.Shown("TravelPanel"));
        Assert.False(s.Shown("TravelLinePanel"));
    }

    [Fact]
    public void TheJumpFieldTakesOnlyAPositiveNumber()
    {
        using var s = new HomeScene();
        s.FirstRunToHome();
        var home = s.Home;
        var input = home.m_jumpInput!;
        var go = home.m_jumpBtn!;
        // The cases cover blank text, words, zero, a negative number, a fraction and digits
        // followed by a letter. None may move the main level from 1.
        foreach (string text in new[] { "", "  ", "abc", "0", "-3", "2.5", "12a" })
        {
            input.Text = text;
            // Sounds are counted to tell the two refusals apart: a blank field gives no tap at
            // all, while wrong text is tapped, adds one sound and then logs a warning.
            int sounds = Pourly.Engine.Audio.AudioManager.SoundsPlayed;
            s.T.Click("HomePanel/Jump/JumpBtn");
            Assert.Equal(1, s.Progress.mainLevelIndex);
            bool empty = string.IsNullOrWhiteSpace(text);
            // An empty field leaves the button off: not even the tap plays.
            Assert.Equal(!empty, go.Interactable);
            Assert.Equal(empty ? sounds : sounds + 1, Pourly.Engine.Audio.AudioManager.SoundsPlayed);
            if (!empty) Assert.Contains("is not a positive whole number", s.T.Log.Lines.Last(l => l.Level == LogLevel.Warning).Message);
        }

        input.Text = "7";
        s.T.Click("HomePanel/Jump/JumpBtn");
        // Level 7 lies in Italy, whose levels are 5 to 8, so the country index becomes 1. Its
        // picture is tile 1, as (7 - 5) / 2 = 1. An accepted jump also empties the field.
        Assert.Equal(7, s.Progress.mainLevelIndex);
        Assert.Equal(1, s.Progress.mainLevelCountryIndex);
        Assert.Equal(1, s.Map.contry);
        Assert.Equal("Level 7", s.TextAt("HomePanel/EnterLevelBtn/Text"));
        Assert.Equal("", input.Text);
        Assert.True(s.Map.allTiles[1].tile!.LevelButton(7)!.m_objCurrent!.ActiveSelf);
    }

    [Fact]
    public void AJumpIsKeptForTheNextStartOnTheSameData()
    {
        // The random name keeps runs apart, so a scene never starts on data left by another test.
        string dir = Path.Combine(Path.GetTempPath(), "pourly-test-jump-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The inner block disposes the first scene before the second opens the same folder,
            // which stands for closing and restarting the game.
            using (var s = new HomeScene(dataDirectory: dir))
            {
                s.FirstRunToHome();
                s.Home.m_jumpInput!.Text = "7";
                s.T.Click("HomePanel/Jump/JumpBtn");
                Assert.Equal(7, s.Progress.mainLevelIndex);
            }
            using var again = new HomeScene(dataDirectory: dir);
            // The second start goes by `WaitForHome` and not by `FirstRunToHome`, because saved
            // data already exists.
            again.WaitForHome();
            Assert.Equal(7, again.Progress.mainLevelIndex);
            Assert.Equal(1, again.Progress.mainLevelCountryIndex);
            Assert.Equal("Level 7", again.TextAt("HomePanel/EnterLevelBtn/Text"));
        }
        finally
        {
            // The scenes are disposed by the time this runs. An `IOException`, such as for a
            // folder that was never made or a file still held, is dropped so that the cleanup does
            // not replace the test's own result.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void ANewCountryReachedJustBeforeTheGameClosedIsAnnouncedAtTheNextStartOnce()
    {
        string dir = Path.Combine(Path.GetTempPath(), "pourly-test-country-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Level 4 ends France; the player quits on the victory screen, before home shows again.
            using (var s = new HomeScene(dataDirectory: dir))
            {
                s.FirstRunToHome();
                s.Progress.JumpLevel(4);
                s.EnterFromHome();
                var player = new AutoPlayer(s.T.Input, _ => { });
                RoutineScheduler.StartUnowned(player.Play(1));
                s.T.RunUntil(() => player.Finished, 60 * 60, "level 4 is won");
                s.T.RunUntil(() => s.Shown("VictoryPanel"), 60 * 10, "the victory screen");
                // The win is recorded while the victory screen is up, before home could announce
                // anything. The next start must therefore still find the announcement due,
                // although progress is already in Italy.
                Assert.Equal(1, s.Progress.mainLevelCountryIndex);
            }
            using (var again = new HomeScene(dataDirectory: dir))
            {
                again.WaitForHome();
                again.T.RunUntil(() => again.Shown("NewTravelPanel/Root/Unlock"), 600, "the new country's announcement");
                Assert.Equal("Italy", again.TextAt("NewTravelPanel/Root/Name/Text"));
                again.T.Advance(0.4f);
                again.T.Click("NewTravelPanel/Root/Unlock");
                again.T.Step(3);
                Assert.True(again.Shown("HomePanel/ChangeContry"));
                again.T.Advance(3.5f);
                Assert.Equal("Italy", again.TextAt("HomePanel/Contry/Name"));
            }
            // The second scene showed the announcement and was closed, so this third start on the
            // same folder proves that it was also saved as seen.
            using var third = new HomeScene(dataDirectory: dir);
            third.WaitForHome();
            third.T.Step(120);
            Assert.False(third.Shown("NewTravelPanel"));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void AFiveDigitLevelReadsOnOneLineOnTheHomeButtonAndTheLevelScreenInEveryLanguage()
    {
        using var s = new HomeScene();
        s.FirstRunToHome();
        s.Home.m_jumpInput!.Text = "99999";
        s.T.Click("HomePanel/Jump/JumpBtn");
        var settings = HomeScene.Facade.RetrieveProxy<SettingsProxy>(SettingsProxy.NAME)!;
        // Faults are collected and reported together, so that one run names every language and
        // label that fails.
        var faults = new List<string>();
        // `least` is the smallest share of the full font size that is still acceptable: with 0.6
        // and a `MaxSize` of 50, a text shrunk to 30 passes and one at 29 is a fault. The line
        // count and the cut are checked as well, because a text can keep its size and still wrap
        // or lose its end.
        void Check(string language, string path, float least)
        {
            var text = UiQuery.Find(path)!.GetComponent<Text>()!;
            var layout = text.Layout;
            if (!text.Content.Contains("99999", StringComparison.Ordinal)) faults.Add($"{language} {path}: \"{text.Content}\"");
            if (layout.LineCount != 1 || layout.Truncated) faults.Add($"{language} {path}: \"{text.Content}\" takes {layout.LineCount} lines{(layout.Truncated ? ", cut" : "")}");
            if (text.ResolvedFontSize < least * text.MaxSize) faults.Add($"{language} {path}: \"{text.Content}\" shrinks to {text.ResolvedFontSize} of {text.MaxSize}");
        }
        foreach (string language in SettingsProxy.LANGUAGES)
        {
            settings.ChangeLanguage(language);
            // The frames let the label take the new language and be laid out before its
            // measurements are read.
            s.T.Step(2);
            Check(language, "HomePanel/EnterLevelBtn/Text", 0.6f);
        }
        // Sets a fixed language, so that entering the level does not depend on which one the loop
        // above ended with.
        settings.ChangeLanguage("Fr");
        s.EnterFromHome();
        s.T.Step(30);
        foreach (string language in SettingsProxy.LANGUAGES)
        {
            settings.ChangeLanguage(language);
            s.T.Step(2);
            Check(language, "LevelPanel/Top/LevelText", 0.75f);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void BadTravelRowsAndMissingPicturesGetAStandInAndTheMapNeverOffersALevelNotReached()
    {
        string table = HomeScene.Travel(
            HomeScene.Row(0, "France", 1, 4, 2, 2),
            HomeScene.Row(1, "Italy", 5, 8, 3, 2),
            HomeScene.Row(2, "Atlantis", 9, 12, 2, 2));
        // Italy's row is the faulty one: three pictures of two levels make six, but levels 5 to 8
        // are only four. Atlantis adds up, yet has no picture files.
        using var s = new HomeScene(table);
        s.FirstRunToHome();

        // A locked level takes no tap.
        int requests = s.T.CountNotifications(Msg.LEVEL__ENTER_LEVEL_REQUEST);
        var locked = Tile(s.Map, 0).LevelButton(2)!;
        Assert.False(locked.clickable);
        Click(s, locked.GameObject);
        Assert.Equal(requests, s.T.CountNotifications(Msg.LEVEL__ENTER_LEVEL_REQUEST));

        // The row whose pictures do not fit its levels is left out of the travel tab.
        s.T.Click("MainPanel/Tabs/Row/TravelBtn");
        s.T.Step(5);
        var travel = HomeScene.Panel<TravelPanel>(ScreenNames.TravelPanel);
        // The entries keep their index in the table, 0 and 2, and are not renumbered after the
        // gap, so a country opened from the tab still means the right row.
        Assert.Equal([0, 2], travel.items.Select(i => i.m_contryIndex));
        Assert.True(s.T.Log.Contains("Travel row 1 ('country_Italy'): 3 pictures of 2 levels do not fit its 4 levels", LogLevel.Warning));

        // Its map is still drawn, with as many pictures as its levels need.
        s.Map.Initialize(1);
        // Four levels at two per picture need two tiles, so the third picture named by the row is
        // ignored.
        Assert.Equal(2, s.Map.allTiles.Count);

        // A folder without pictures: a stand-in in the frame.
        s.Map.Initialize(2);
        var view = Tile(s.Map, 0).m_collection!;
        s.T.RunUntil(() => view.m_standIn!.ActiveSelf, 600, "the stand-in picture");
        Assert.False(view.m_collectionLoading!.ActiveSelf);
        Assert.True(s.T.Log.Contains("Atlantis/1.jpg", LogLevel.Warning));

        // A country past the table keeps the last one.
        s.Map.Initialize(9);
        Assert.Equal(2, s.Map.contry);
        Assert.True(s.T.Log.Contains("Country 9 is not in the travel table", LogLevel.Warning));
        // Bad data may be logged as a warning only; an error anywhere in the scene fails the test.
        Assert.Empty(s.T.Log.Lines.Where(l => l.Level == LogLevel.Error));
    }
}
