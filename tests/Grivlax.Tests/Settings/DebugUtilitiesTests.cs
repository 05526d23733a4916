/*
 * Checks four small helpers in a headless world, running a frame by hand wherever a helper acts on
 * start or update. The tests set a value, look at it before and after RunFrame, and so tell what
 * happens on creation from what waits for a frame. The shader opacity and the quality settings are
 * global, so Dispose puts them back after each test.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.UI;
using Grivlax.Settings;

namespace Grivlax.Tests.Settings;

/// <summary>The frame rate asked at start, the shaders' global opacity, the on-screen logger and the anti-aliasing label.</summary>
public sealed class DebugUtilitiesTests : IDisposable
{
    private readonly CapturingLogSink m_log = new();
    private readonly HeadlessHost m_host = new();

    public void Dispose()
    {
        m_log.Dispose();
        Shader.SetGlobalFloat(ShadersGlobalParamsManager.OpacityName, 0f);
        QualitySettings.ResetKnobs();
    }

    [Fact]
    public void The_frame_rate_is_asked_for_when_the_scene_starts_not_before()
    {
        new GameObject("FrameRate").AddComponent<FrameRate>();
        Assert.Equal(-1, Application.targetFrameRate);
        m_host.RunFrame();
        Assert.Equal(60, Application.targetFrameRate);
        // The reset must also drop the requested rate, or a later test would start with 60 instead
        // of -1.
        World.Reset();
        Assert.Equal(-1, Application.targetFrameRate);
    }

    [Fact]
    public void Opacity_is_set_when_made_and_followed_only_while_auto_update_is_on()
    {
        var holder = new GameObject("ShadersGlobalParamsManager");
        // The holder is inactive while the component is added, so the component wakes at
        // SetActive(true), when opacity is already 0.25. Added to an active object, it would
        // publish its default value first.
        holder.SetActive(false);
        var manager = holder.AddComponent<ShadersGlobalParamsManager>();
        manager.opacity = 0.25f;
        holder.SetActive(true);
        Assert.Same(manager, ShadersGlobalParamsManager.instance);
        Assert.Equal(0.25f, Shader.GetGlobalFloat("_Opacity"));

        manager.opacity = 0.5f;
        m_host.RunFrame();
        // A frame has passed and the global value is still 0.25: without autoUpdate a changed
        // field is not passed on.
        Assert.Equal(0.25f, Shader.GetGlobalFloat("_Opacity"));

        manager.autoUpdate = true;
        m_host.RunFrame();
        Assert.Equal(0.5f, Shader.GetGlobalFloat("_Opacity"));
        manager.opacity = 0.75f;
        m_host.RunFrame();
        Assert.Equal(0.75f, Shader.GetGlobalFloat("_Opacity"));
    }

    [Fact]
    public void The_logger_is_the_scene_object_named_so_or_one_made_for_it()
    {
        var named = new GameObject(GUILogger.ObjectName);
        GUILogger found = GUILogger.Instance;
        Assert.Same(named, found.gameObject);
        Assert.Same(found, GUILogger.Instance);

        EngineObject.Destroy(named);
        // The frame lets the destruction take effect before Instance is asked again; the old
        // logger must not be handed out.
        m_host.RunFrame();
        GUILogger made = GUILogger.Instance;
        Assert.NotSame(found, made);
        Assert.Equal(GUILogger.ObjectName, made.gameObject.name);
    }

    [Fact]
    public void Messages_are_kept_logged_and_scrolled_so_the_newest_is_on_the_bottom_line()
    {
        GUILogger logger = GUILogger.Instance;
        logger.Log("first");
        Assert.Equal(["first"], logger.messages);
        Assert.Contains("first", m_log.Infos);
        Assert.Equal("first", logger.lines[^1].text);
        // A single message sits on the last line and the lines above it are empty.
        Assert.Equal("", logger.lines[0].text);

        for (int i = 2; i <= 20; i++) logger.Log("message " + i);
        Assert.Equal(20, logger.messages.Count);
        Assert.Equal(GUILogger.VisibleLines, logger.lines.Count);
        // With 20 messages and 8 lines, the first line shows number 20 - 8 + 1 = 13. The older
        // ones scroll out of view but stay in messages.
        Assert.Equal("message 13", logger.lines[0].text);
        Assert.Equal("message 20", logger.lines[^1].text);
        Assert.All(logger.lines, line => Assert.Equal(30f, line.fontSize));
        Assert.All(logger.lines, line => Assert.Equal(Color.red, line.color));
    }

    [Fact]
    public void The_lines_fill_the_top_two_fifths_of_the_screen_a_twentieth_each()
    {
        GUILogger logger = GUILogger.Instance;
        logger.Log("shown");
        m_host.RunFrame();
        float lineHeight = Screen.height * GUILogger.LineShare;
        for (int row = 0; row < GUILogger.VisibleLines; row++)
        {
            Rect rect = logger.lines[row].screenRect;
            Assert.Equal(lineHeight, rect.height, 0.5f);
            // y is measured from the bottom of the screen to the lower edge of the line, so row 0
            // lies one line height below the top. Half a pixel of rounding is allowed.
            Assert.Equal(Screen.height - (row + 1) * lineHeight, rect.y, 0.5f);
        }
    }

    [Fact]
    public void The_quality_label_shows_the_anti_aliasing_and_follows_it()
    {
        // Set before the label is made, because the label must show the value at once, without a
        // frame.
        QualitySettings.antiAliasing = 0;
        QualityTest label = new GameObject("QualityTest").AddComponent<QualityTest>();
        Assert.Equal("AntiAliasing : 0", label.text);
        QualitySettings.antiAliasing = 4;
        m_host.RunFrame();
        Assert.Equal("AntiAliasing : 4", label.text);
    }
}
