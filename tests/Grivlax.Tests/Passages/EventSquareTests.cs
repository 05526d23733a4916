/*
 * Moves a player onto squares that react to being entered, namely article fragments, exits and
 * squares that fade a mesh or a text, and checks both the effect and the state the square is left
 * in. The callbacks given to level.Add fill in the squares' fields before level.Start. Colours and
 * fades need time, so those tests run host frames or seconds before reading the result.
 */
using Grivlax.Boards;
using Grivlax.Elements;
using Grivlax.Engine.Core;
using Grivlax.Engine.Rendering;
using Grivlax.Objectives;
using Grivlax.Turns;

namespace Grivlax.Tests.Passages;

using ActionType = ActionsPool.Action.ActionType;
using ObjectiveType = ObjectivesManager.Objective.ObjectiveType;

public sealed class EventSquareTests
{
    /// <summary>
    /// A tutorial page is discovered, hidden and charged a turn just like a fragment; only the
    /// bonus counter tells them apart.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_fragment_counts_for_the_bonus_and_a_tutorial_page_does_not(bool tutorial, int counted)
    {
        using var level = new PassageLevel("0 0");
        level.AddPlayer(0, 0);
        ArticleFragmentSquare page = level.Add<ArticleFragmentSquare>(level[1, 0], f => f.isTutorial = tutorial);
        var found = new List<ArticleFragmentSquare>();
        // Collecting the events in a list shows that the page was reported exactly once and not
        // merely at some point.
        page.OnDiscover += found.Add;
        level.Start();

        Assert.True(level.Play(ActionType.MoveRight));

        Assert.Equal(counted, level.objectives.GetObjectiveOfType(ObjectiveType.Bonus)!.currentValue);
        Assert.Equal([page], found);
        Assert.False(page.IsActionActive);
        Assert.False(page.gameObject.activeSelf);
        Assert.Equal(1, level.game!.CurrentTurn);
    }

    [Fact]
    public void An_exit_opens_yellow_and_then_the_move_onto_it_wins_the_level()
    {
        using var level = new PassageLevel("0 0");
        level.AddPlayer(0, 0);
        var feedback = new GameObject("Frame");
        MeshRenderer frame = feedback.AddComponent<MeshRenderer>();
        // A grey of 0.3 differs from the exit's activated colour, so both the change and the
        // return to the first colour can be seen.
        frame.sharedMaterial = new Material("Grivlax/Lit") { color = new Grivlax.Engine.Mathematics.Color(0.3f, 0.3f, 0.3f, 1f) };
        var indicator = new GameObject("Indicator");
        indicator.SetActive(false);
        ExitSquare exit = level.Add<ExitSquare>(level[1, 0], e =>
        {
            e.exitFeedback = feedback;
            e.indicator = indicator;
        });
        GameManager game = level.Start();

        // While the exit is closed its square is an ordinary one: the player can step on it and
        // leave again without winning.
        Assert.True(level.Play(ActionType.MoveRight));
        Assert.Equal((1, 0), level.PlayerAt);
        Assert.True(level.Play(ActionType.MoveLeft));

        exit.Activate();
        // Gives the exit time to show its new colour before the frame's material is read.
        level.level.host.RunFrames(2);
        Assert.True(exit.Activated);
        Assert.True(indicator.activeSelf);
        Assert.Equal(exit.activatedColor, frame.material.color);
        game.HandleActionWanted(ActionType.MoveRight);
        // Victory alone is not enough to wait for, as the player may still be moving when it is
        // declared.
        Assert.True(level.level.host.RunUntil(() => game.IsVictory && !level.player!.IsInAction, 300));
        // The winning move leaves the recorded position at (0, 0), unlike the earlier step onto
        // the closed exit, which gave (1, 0).
        Assert.Equal((0, 0), level.PlayerAt);

        exit.Deactivate();
        Assert.False(exit.Activated);
        Assert.False(indicator.activeSelf);
        // Closing the exit must bring back the frame's own colour, compared to three decimals.
        Assert.Equal(0.3f, frame.material.color.r, 3);
    }

    [Fact]
    public void An_exit_set_to_open_by_itself_is_open_once_the_level_starts()
    {
        using var level = new PassageLevel("0 0");
        level.AddPlayer(0, 0);
        ExitSquare exit = level.Add<ExitSquare>(level[1, 0], e => e.autoActivated = true);
        level.Start();

        // Activate is not called here, so the flag alone must have opened the exit, and the square
        // must report it too.
        Assert.True(exit.Activated);
        Assert.True(level[1, 0].ContainsActiveExit());
    }

    [Theory]
    [InlineData(MeshFadeSquare.Mode.FadeIn, 1f)]
    [InlineData(MeshFadeSquare.Mode.FadeOut, 0f)]
    public void A_mesh_fade_square_fades_its_mesh_once_and_says_so(MeshFadeSquare.Mode mode, float alpha)
    {
        using var level = new PassageLevel("0 0 0");
        level.AddPlayer(0, 0);
        var panel = new GameObject("Panel");
        MeshRenderer renderer = panel.AddComponent<MeshRenderer>();
        // Starting half transparent leaves room for a fade either way, so neither end value can be
        // there from the start.
        renderer.sharedMaterial = new Material("Grivlax/Lit") { color = new Grivlax.Engine.Mathematics.Color(1f, 1f, 1f, 0.5f) };
        var fade = panel.AddComponent<Grivlax.Animation.MeshRendererFade>();
        fade.meshRenderer = renderer;
        // Fast enough for the fade to finish within the half second run below.
        fade.fadeSpeed = 10f;
        MeshFadeSquare square = level.Add<MeshFadeSquare>(level[1, 0], m =>
        {
            m.meshFade = fade;
            m.currentMode = mode;
        });
        level.Start();

        Assert.True(level.Play(ActionType.MoveRight));
        Assert.True(level.Play(ActionType.MoveLeft));
        // Enters the square a second time, which must have no effect because the first visit used
        // it up.
        Assert.True(level.Play(ActionType.MoveRight));
        level.level.host.RunSeconds(0.5f);

        Assert.Equal(alpha, renderer.material.color.a, 3);
        Assert.False(square.IsActionActive);
        // The square logs DoActionEnter when it acts, so a single entry after two visits proves
        // that it acted once.
        Assert.Single(level.level.log.Infos, l => l == "DoActionEnter");
    }

    /// <summary>
    /// Mode None leaves the text at its starting alpha of 0.5, but the square is used up all the
    /// same.
    /// </summary>
    [Theory]
    [InlineData(TextFadeSquare.Mode.FadeIn, 1f)]
    [InlineData(TextFadeSquare.Mode.FadeOut, 0f)]
    [InlineData(TextFadeSquare.Mode.None, 0.5f)]
    public void A_text_fade_square_fades_its_text_once(TextFadeSquare.Mode mode, float alpha)
    {
        using var level = new PassageLevel("0 0 0");
        level.AddPlayer(0, 0);
        var textObject = new GameObject("Text");
        TextMesh text = textObject.AddComponent<TextMesh>();
        text.color = new Grivlax.Engine.Mathematics.Color(1f, 1f, 1f, 0.5f);
        var fade = textObject.AddComponent<Grivlax.Animation.TextMeshFade>();
        fade.text3D = text;
        fade.fadeSpeed = 10f;
        TextFadeSquare square = level.Add<TextFadeSquare>(level[1, 0], t =>
        {
            t.textFade = fade;
            t.currentMode = mode;
        });
        level.Start();

        Assert.True(level.Play(ActionType.MoveRight));
        level.level.host.RunSeconds(0.5f);

        Assert.Equal(alpha, text.color.a, 3);
        Assert.False(square.IsActionActive);
    }
}
