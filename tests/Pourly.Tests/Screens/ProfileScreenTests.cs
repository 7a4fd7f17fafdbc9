/*
 * Drives the profile and name screens with clicks and typed keys, and compares them with the
 * EditProfileProxy that keeps the player's name, avatar and frame. Choices and typed text stay on
 * the screen until Save or Confirm writes them to the proxy, so the tests check the proxy both
 * before and after. Most tests build their scene with Scene(), which must come before any use of
 * Profile because it registers that proxy.
 */
using Pourly.Engine.Input;
using Pourly.Engine.UI;
using VelmoProject.MVC;
using Xunit;

namespace Pourly.Tests.Screens;

/// <summary>The profile and name screens, from their cells, fields and buttons.</summary>
public class ProfileScreenTests
{
    private static ScreenScene Scene()
    {
        var s = new ScreenScene(24, ScreenNames.EditProfilePanel, ScreenNames.EditNamePanel);
        ScreenScene.Facade.RegisterProxy(new AssetsProxy());
        ScreenScene.Facade.RegisterProxy(new EditProfileProxy());
        return s;
    }

    /// <summary>
    /// Looked up on each use, so it gives the proxy registered by the running test and not one kept
    /// from an earlier scene.
    /// </summary>
    private static EditProfileProxy Profile => ScreenScene.Facade.RetrieveProxy<EditProfileProxy>(EditProfileProxy.NAME)!;

    private static void OpenProfile(ScreenScene s)
    {
        MediatorUI.Show(EditProfilePanel.NAME, true);
        // Lets the opening finish before a test clicks on the screen.
        s.T.Advance(0.4f);
    }

    [Fact]
    public void AnAvatarAndFrameAreKeptOnlyWhenSavedAndEveryProfileViewHearsOfIt()
    {
        using var s = Scene();
        Assert.Equal(("aaa", 1, 1), (Profile.playerName, Profile.avatarId, Profile.frameId));
        OpenProfile(s);
        Assert.Equal("aaa", s.TextAt("EditProfilePanel/Root/Name/name"));
        Assert.True(s.Shown("EditProfilePanel/Root/Scroll/Viewport/AvatarContent/Avatar1/select"));
        s.T.Click("EditProfilePanel/Root/Scroll/Viewport/AvatarContent/Avatar3");
        Assert.True(s.Shown("EditProfilePanel/Root/Scroll/Viewport/AvatarContent/Avatar3/select"));
        Assert.False(s.Shown("EditProfilePanel/Root/Scroll/Viewport/AvatarContent/Avatar1/select"));
        // Closing forgets the choice.
        s.T.Click("EditProfilePanel/Root/CloseBtn");
        s.T.Advance(0.4f);
        Assert.Equal(1, Profile.avatarId);
        Assert.Equal(0, s.Count(Msg.GLOBAL__EDIT_UPDATE));

        OpenProfile(s);
        // The mark is back on Avatar1 because reopening reads the stored avatar, not the last
        // click.
        Assert.True(s.Shown("EditProfilePanel/Root/Scroll/Viewport/AvatarContent/Avatar1/select"));
        s.T.Click("EditProfilePanel/Root/Scroll/Viewport/AvatarContent/Avatar3");
        s.T.Click("EditProfilePanel/Root/SwitchBtn/Frame");
        Assert.True(s.Shown("EditProfilePanel/Root/Scroll/Viewport/FrameContent"));
        Assert.False(s.Shown("EditProfilePanel/Root/Scroll/Viewport/AvatarContent"));
        s.T.Click("EditProfilePanel/Root/Scroll/Viewport/FrameContent/Frame4");
        s.T.Click("EditProfilePanel/Root/Save");
        // One Save writes the avatar and the frame together and sends a single update, although
        // they were picked on different tabs.
        Assert.Equal((3, 4), (Profile.avatarId, Profile.frameId));
        Assert.Equal(1, s.Count(Msg.GLOBAL__EDIT_UPDATE));
        s.T.Advance(0.4f);
        Assert.False(s.Shown("EditProfilePanel"));
    }

    /// <summary>
    /// Spaces do not count towards the three: "  ab  " has six characters but only two that count,
    /// so it is refused. The 26 letters are cut to the first 15, ending at o.
    /// </summary>
    [Theory]
    [InlineData("  ab  ", false, null)]
    [InlineData(" abc ", true, " abc ")]                 // stored as typed, spaces included
    [InlineData("水彩のびん", true, "水彩のびん")]
    [InlineData("Zoë 🎉 Café", true, "Zoë 🎉 Café")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", true, "abcdefghijklmno")]   // at most 15 characters
    public void ATypedNameIsConfirmedOnlyWithThreeCharactersBesideSpaces(string typed, bool allowed, string? stored)
    {
        using var s = Scene();
        OpenProfile(s);
        Assert.Equal("aaa", OpenNameFieldAndClearIt(s));
        s.T.Input.Type(typed);
        // Gives at least one frame for each typed character, with a few to spare.
        s.T.Step(typed.Length + 6);
        Assert.Equal(allowed, s.Find("EditNamePanel/Root/ConfirmBtn").GetComponent<Button>()!.Interactable);
        // Clicked even when the button is disabled, to show that a refused name leaves the stored
        // "aaa" alone.
        s.T.Click("EditNamePanel/Root/ConfirmBtn");
        s.T.Advance(0.4f);
        Assert.Equal(stored ?? "aaa", Profile.playerName);
        if (allowed)
        {
            Assert.False(s.Shown("EditNamePanel"));
            // The profile screen below shows the new name at once.
            Assert.Equal(stored, s.TextAt("EditProfilePanel/Root/Name/name"));
        }
    }

    /// <summary>
    /// Traced: ab, a, acd, a, axyz for the first row; Zoe, Z, Zë, Z, Zé! for the second. Handling
    /// all the letters before the deletions would give other names.
    /// </summary>
    [Theory]
    // typed within one frame ('\b' is Backspace), the name it leaves
    [InlineData("ab\bcd\b\bxyz", "axyz")]
    [InlineData("Zoe\b\bë\bé!", "Zé!")]
    public void KeysTypedFasterThanTheFramesEditTheNameInTheOrderTheyWereTyped(string typed, string name)
    {
        using var s = Scene();
        OpenProfile(s);
        OpenNameFieldAndClearIt(s);
        s.T.Input.TypeFast(typed);
        s.T.Step(typed.Length + 6);
        Assert.Equal(name, s.Find("EditNamePanel/Root/Input").GetComponent<InputField>()!.Text);
        s.T.Click("EditNamePanel/Root/ConfirmBtn");
        // Checked without advancing time: the name is stored by the click itself, not at the end
        // of the closing movement.
        Assert.Equal(name, Profile.playerName);
    }

    [Fact]
    public void ARandomNameComesFromTheNamesTableAndIsKeptOnlyWhenConfirmed()
    {
        using var s = Scene();
        MediatorUI.Show(EditNamePanel.NAME, true);
        s.T.Advance(0.4f);
        s.T.Click("EditNamePanel/Root/RandomBtn");
        string drawn = s.Find("EditNamePanel/Root/Input").GetComponent<InputField>()!.Text;
        var names = VelmoProject.Core.TemplateDataManager.Instance.GetModelValues<TemplateData.AiNameData>().Select(n => n.name).ToHashSet();
        // The draw is random, so the test can only require that the name is one of the table's.
        Assert.Contains(drawn, names);
        Assert.Equal("aaa", Profile.playerName);
        s.T.Click("EditNamePanel/Root/ConfirmBtn");
        Assert.Equal(drawn, Profile.playerName);
    }

    [Fact]
    public void AProfileRecordOutsideThePicturesFallsBackToTheFirstWithALine()
    {
        // Scene() is not used here, because it registers the proxy at once and the record has to
        // be stored before that.
        using var s = new ScreenScene(24);
        Pourly.Engine.Storage.PlayerPrefs.SetString(EditProfileProxy.NAME + EditProfileProxy.SAVE_SUFFIX,
            "{\"playerName\":\"Mia\",\"avatarId\":40,\"frameId\":0}");
        ScreenScene.Facade.RegisterProxy(new EditProfileProxy());
        // Avatar 40 and frame 0 are both out of range and each becomes 1, while the valid name is
        // kept; the two replacements give the two logged errors.
        Assert.Equal(("Mia", 1, 1), (Profile.playerName, Profile.avatarId, Profile.frameId));
        Assert.Equal(2, s.T.Log.Errors.Count(e => e.Contains(EditProfileProxy.NAME)));
    }

    /// <summary>Opens the name screen from the profile, selects the name and deletes it; returns the name it showed.</summary>
    private static string OpenNameFieldAndClearIt(ScreenScene s)
    {
        // Needs the profile screen to be open already, since the button is on it.
        s.T.Click("EditProfilePanel/Root/Name/SetBtn");
        s.T.Advance(0.4f);
        Assert.True(s.Shown("EditNamePanel"));
        // Read before the keys below empty the field.
        string shown = s.Find("EditNamePanel/Root/Input").GetComponent<InputField>()!.Text;
        s.T.Click("EditNamePanel/Root/Input");
        s.T.Input.PressKey(Key.A, Key.LeftControl);
        s.T.Input.PressKey(Key.Backspace);
        return shown;
    }
}
