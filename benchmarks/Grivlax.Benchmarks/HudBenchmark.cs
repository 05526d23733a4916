using BenchmarkDotNet.Attributes;
using Grivlax.Boards;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Scenes;
using Grivlax.Engine.UI;
using Grivlax.Hud;
using Grivlax.Turns;

namespace Grivlax.Benchmarks;

/// <summary>The HUD's share of a frame on a level with 20 action icons: the icons follow their squares, then the canvases are laid out and their draw list written.</summary>
[MemoryDiagnoser]
public class HudBenchmark
{
    private readonly UIDrawList m_list = new();
    private HUDActionButtons m_buttons = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameSetup.Initialise();
        var host = new HeadlessHost(seed: 1);
        if (!SceneManager.LoadSceneNow("Levels/Courtyard")) throw new InvalidOperationException("The level did not load.");
        host.RunFrames(2);
        m_buttons = HUDInGameManager.Instance!.ActionButtonsHUD!;
        List<Square> squares = GameManager.Instance!.CurrentBoard!.squaresList;
        for (int i = 0; i < 20; i++)
        {
            m_buttons.AddContextualIcon(squares[i]);
            m_buttons.SetActionIconListener(squares[i], () => { });
            m_buttons.SetActionIconInteractible(i % 2 == 0, squares[i], VectorDrawings.Get("ArrowDown"));
        }
        host.RunFrames(30);
    }

    [Benchmark]
    public int HudFrame()
    {
        m_buttons.PlaceIcons(1f / 60f);
        UICanvasPass.Build(m_list);
        return m_list.vertexCount;
    }
}
