using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Scenes;
using Taffyloom.Desktop;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.Testing;

namespace Taffyloom.Desktop.Tests.Hosting;

public class FirstFrameRendererTests
{
    [Fact]
    public async Task The_start_up_scene_built_off_the_main_thread_clears_the_first_frame_in_the_loading_screens_colour_and_plays_on_to_the_menu()
    {
        var h = new HeadlessHarness();
        GameScenes.Register(h.Engine.Scenes, new GameSceneOptions());
        Assert.Equal(SceneRenderer.BackdropColor, FirstFrameRenderer.BackgroundOf(h.Engine));

        // As while the window opens: built on a worker, then run on this thread.
        await Task.Run(() => h.Engine.Scenes.LoadScene(GameScenes.StartupSceneIndex));

        // The first frame shows the colour every later frame of the loading screen clears with.
        Assert.Equal(Palette.Background, FirstFrameRenderer.BackgroundOf(h.Engine));
        var stages = new StageWatch();
        var menuAt = float.NaN;
        stages.StageStarted += stage => menuAt = stage == Stages.Menu && float.IsNaN(menuAt) ? h.Engine.Time.Time : menuAt;
        for (var i = 0; i < 3 * 60 && float.IsNaN(menuAt); i++)
        {
            h.Step();
            stages.Poll();
        }

        Assert.Equal(2.0f, menuAt, 0.1f);
        Assert.Empty(h.Logs.Messages(LogLevel.Error));
    }
}
