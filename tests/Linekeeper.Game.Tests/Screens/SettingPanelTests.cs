/*
 * Checks that the settings screen's two volume sliders, the running audio and the saved user
 * record agree. The tests start a game through ScreenDriver, open the screen from the start
 * screen's button and compare the sliders with the MusicMgr and GameDataMgr singletons. The driver
 * has to be built before those are read, because building it starts the game.
 */
using Linekeeper.Engine.UI;
using Linekeeper.Game.Audio;
using Linekeeper.Game.Data;
using Linekeeper.Game.Screens;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Tests.Screens;

public sealed class SettingPanelTests
{
    static UserData User => GameDataMgr.Instence.userData;

    static Slider Slider(SettingPanel panel, string name) => panel.GetControl<Slider>(name)!;

    /// <summary>
    /// Null stands for no file yet, so comparing two results also catches a record that first
    /// appears between them.
    /// </summary>
    static string? SavedRecord(ScreenDriver s) => File.Exists(s.Play.T.UserFilePath) ? s.Play.T.ReadUserFile() : null;

    [Fact]
    public void The_sliders_show_the_saved_volumes()
    {
        using var s = new ScreenDriver("""{"musicValue":0.4,"soundValue":0.7}""");
        var panel = s.Open<SettingPanel>("btn_Setting");

        Assert.Equal((0.4f, 0.7f), (Slider(panel, "slider_Music").Value, Slider(panel, "slider_Sound").Value));
        Assert.Equal((0.4f, 0.7f), (MusicMgr.Instence.BkValue, MusicMgr.Instence.SoundValue));
    }

    [Fact]
    public void Moving_a_slider_is_heard_at_once_and_reaches_the_record_only_on_closing()
    {
        using var s = new ScreenDriver();
        var saved = SavedRecord(s);
        var panel = s.Open<SettingPanel>("btn_Setting");

        // The value follows from a screen position, hence the later comparisons to two decimals; a
        // press at the left edge must give exactly 0.
        s.PressAt(Slider(panel, "slider_Music"), 0.3f);
        s.PressAt(Slider(panel, "slider_Sound"), 0f);

        Assert.Equal(0.3f, MusicMgr.Instence.BkValue, 2);
        Assert.Equal(MusicMgr.Instence.BkValue, MusicMgr.Instence.BkMusicSource!.Volume);
        Assert.Equal(0f, MusicMgr.Instence.SoundValue);
        Assert.Equal((1f, 1f), (User.musicValue, User.soundValue));
        Assert.Equal(saved, SavedRecord(s));

        s.Click(panel, "img_Dialog/btn_Close");
        Assert.Equal(0.3f, User.musicValue, 2);
        Assert.Equal(0f, User.soundValue);
        using (var file = System.Text.Json.JsonDocument.Parse(s.Play.T.ReadUserFile()))
        {
            Assert.Equal(User.musicValue, file.RootElement.GetProperty("musicValue").GetSingle());
            Assert.Equal(0f, file.RootElement.GetProperty("soundValue").GetSingle());
        }
        // Ten frames let the closed panel go, so that the next Open builds on the stored values.
        s.Step(10);
        Assert.Null(UIManager.Instence.GetPanel<SettingPanel>());

        var again = s.Open<SettingPanel>("btn_Setting");
        Assert.Equal((User.musicValue, 0f), (Slider(again, "slider_Music").Value, Slider(again, "slider_Sound").Value));
    }
}
