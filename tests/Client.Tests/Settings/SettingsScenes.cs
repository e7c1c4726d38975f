/*
 * Drives the settings screen through a RoadScene: the volume slider, the name toggle, the way back
 * to the lobby and the change of the own picture. AtSettings logs in and loads the screen; tests
 * that need stored values of their own save them before calling it. Pictures arrive by a file
 * dropped on the headless platform, by the app's own chooser or by a system picker, and the
 * outcome is read from the avatar's texture and the platform's record of released textures.
 * PicturePicker.System is shared static state, so it is set per test and restored in Dispose.
 */
using Borvoldi.Client.Screens.Avatars;
using Borvoldi.Client.Session;
using Borvoldi.Client.Tests.Road;
using Borvoldi.Engine.Headless;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Tests.Settings;

public sealed class SettingsScenes : IDisposable
{
    readonly RoadScene road = new();
    /// <summary>
    /// Read when the test instance is built, before a test changes the static, so Dispose can put
    /// the same value back.
    /// </summary>
    readonly IPicturePicker? previousPicker = PicturePicker.System;

    public void Dispose()
    {
        PicturePicker.System = previousPicker;
        road.Dispose();
    }

    HeadlessPlatform Platform => road.Runner.Platform;

    void AtSettings()
    {
        // With no system picker set, the avatar button leads to the app's own chooser. A test that
        // wants a system picker has to set it after this call, or it would be cleared here.
        PicturePicker.System = null;
        road.Begin();
        road.LogIn(name: "Болд");
        road.Receive("""{"id":107,"game":"","point":0,"rooms":{}}""");
        road.Session.Host.Screens.LoadScreen("Settings");
        road.Step(2);
        // Forgets sounds played on the way in, so Plays holds just what the test itself causes.
        Platform.Plays.Clear();
    }

    /// <summary>
    /// Calls Load before handing out the instance; tests that check saving go through here instead
    /// of reading the static directly.
    /// </summary>
    static UserInfo Stored()
    {
        UserInfo.Load();
        return UserInfo.instance!;
    }

    [Fact]
    public void The_screen_starts_from_the_stored_values_and_shows_the_own_name()
    {
        // The values are saved before the screen is loaded, since the screen takes its starting
        // state from them.
        UserInfo.Load();
        UserInfo.instance!.volume = 0.3f;
        UserInfo.instance.showUsername = false;
        UserInfo.Save();
        AtSettings();

        Assert.Equal("Settings", road.Screen);
        Assert.Equal("Болд", road.Text("username"));
        Assert.Equal(0.3f, road.Get<Slider>("volume").Value, 3);
        Assert.False(road.Get<Toggle>("toggleName").IsOn);
        Assert.Empty(Platform.Plays);
    }

    [Fact]
    public void Each_volume_step_is_saved_and_the_button_sound_plays_at_the_new_volume()
    {
        AtSettings();
        road.Get<Slider>("volume").Value = 0.5f;
        // Setting the slider from code is only preparation, so a sound it may have caused must not
        // count below.
        Platform.Plays.Clear();

        road.Key("Tab"); // the slider is first
        road.Key("Right");
        Assert.Equal(0.6f, Stored().volume, 3);
        road.Key("Left");
        road.Key("Left");
        Assert.Equal(0.4f, Stored().volume, 3);

        // One sound per key press, each at the volume just set: from 0.5, Right gives 0.6 and two
        // Lefts give 0.5 and 0.4. Rounding removes the float error of the steps.
        Assert.Equal([0.6f, 0.5f, 0.4f], Platform.Plays.Select(p => (float)Math.Round(p.Volume, 3)));
    }

    [Fact]
    public void Turning_the_names_off_is_stored_at_once()
    {
        AtSettings();
        road.Click("toggleName");
        Assert.False(Stored().showUsername);
        // The same switch by keyboard: two Tabs reach the toggle and Enter turns it on again.
        road.Key("Tab");
        road.Key("Tab");
        road.Key("Enter");
        Assert.True(Stored().showUsername);
    }

    [Fact]
    public void Escape_goes_back_to_the_lobby()
    {
        AtSettings();
        road.Key("Escape");
        road.Step();
        Assert.Equal("Lobby", road.Screen);
    }

    Image OwnPicture() => road.Find("avatar").GetComponentInChildren<Avatar>()!.avatarImg!;

    [Fact]
    public void A_dropped_picture_is_reduced_to_1024_pixels_on_its_longer_side_and_shown_at_once()
    {
        AtSettings();
        var path = PictureFiles.Write(road.Session.Folder.Path, "wide.png", 2048, 1000);
        Platform.DropFile(path);
        road.Step();

        var texture = OwnPicture().Texture;
        // 2048 x 1000 is halved to bring the longer side to 1024, and the shorter side follows to
        // 500, so the proportions stay.
        Assert.Equal((1024, 500), (texture.Width, texture.Height));
    }

    [Fact]
    public void The_picture_shown_here_is_freed_with_the_screen_and_a_new_one_frees_the_one_before()
    {
        AtSettings();
        Platform.DropFile(PictureFiles.Write(road.Session.Folder.Path, "first.png", 300, 200));
        road.Step();
        var first = OwnPicture().Texture;
        Platform.DropFile(PictureFiles.Write(road.Session.Folder.Path, "second.png", 200, 300));
        road.Step();
        var second = OwnPicture().Texture;
        // Exactly one release at this point: the first picture went when the second replaced it,
        // and the second is still on show.
        Assert.Equal([first], Platform.ReleasedTextures);

        road.Key("Escape");
        road.Step(2);
        Assert.Equal("Lobby", road.Screen);
        // Leaving the screen releases the picture that was still shown.
        Assert.Contains(second, Platform.ReleasedTextures);
    }

    [Fact]
    public void A_dropped_file_that_is_no_picture_is_refused_with_a_message()
    {
        AtSettings();
        var path = Path.Combine(road.Session.Folder.Path, "broken.png");
        File.WriteAllText(path, "not a picture");
        // Kept to prove that the refused file leaves the picture as it was.
        var before = OwnPicture().Texture;
        Platform.DropFile(path);
        road.Step();

        Assert.Equal(before, OwnPicture().Texture);
        Assert.Contains(Screens.Settings.SettingsScene.PictureUnreadable, road.AlertTexts());
    }

    [Fact]
    public void Without_a_system_chooser_the_own_chooser_lists_the_folder_and_takes_a_picture()
    {
        AtSettings();
        var folder = Directory.CreateDirectory(Path.Combine(road.Session.Folder.Path, "pics")).FullName;
        Directory.CreateDirectory(Path.Combine(folder, "more"));
        PictureFiles.Write(folder, "b.png", 300, 200);
        // The capital extension checks that file types are matched without regard to case, and the
        // different size tells this picture from b.png.
        PictureFiles.Write(folder, "a.PNG", 40, 80);
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "");

        road.Click("OnBtnChangeAvatarClick");
        road.Step(2);
        Assert.NotNull(road.TryFind("PictureChooser"));
        road.Click("pathInput");
        road.Type(folder);
        road.Key("Enter");

        // The parent entry comes first, then folders, then pictures; notes.txt is left out because
        // it is no picture.
        Assert.Equal(["..", "more", "a.PNG", "b.png"], road.FindAll("nameText").Select(n => n.GetComponent<Label>()!.Text));
        // Index 3 is b.png, so the texture must measure 300 x 200 and not the 40 x 80 of a.PNG.
        road.Click(road.FindAll("entry")[3]);
        road.Step();

        Assert.Null(road.TryFind("PictureChooser"));
        var texture = OwnPicture().Texture;
        Assert.Equal((300, 200), (texture.Width, texture.Height));
    }

    /// <summary>
    /// Answers at once with a fixed result and counts the calls, so a test can tell that it was
    /// asked and how often.
    /// </summary>
    sealed class FixedPicker(PickResult result) : IPicturePicker
    {
        public int Asked;
        public Task<PickResult> PickAsync(string title, CancellationToken cancel)
        {
            Asked++;
            return Task.FromResult(result);
        }
    }

    [Fact]
    public void The_system_chooser_is_asked_first_and_a_cancel_changes_nothing()
    {
        AtSettings();
        // An answer with no file stands for a cancel. Unlike PickResult.NoChooser it must not
        // bring up the app's own chooser, which the check for PictureChooser below confirms.
        var picker = new FixedPicker(new PickResult(true, null));
        PicturePicker.System = picker;
        var before = OwnPicture().Texture;

        road.Click("OnBtnChangeAvatarClick");
        road.Step(3);

        Assert.Equal(1, picker.Asked);
        Assert.Null(road.TryFind("PictureChooser"));
        Assert.Equal(before, OwnPicture().Texture);
    }
}
