/*
 * Drives a button with scripted touches and keys in a headless world and checks which of its
 * events fire, and in what order. Make builds one button in the middle of the canvas and records
 * its events as words in a shared list, which the tests join and compare as a single string. Touch
 * gestures queue up on the fixture and take effect as the host runs frames, while keys go through
 * Press, which runs a frame itself.
 */
using Grivlax.Engine.Input;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.UI;

namespace Grivlax.Engine.Tests.UI;

public sealed class ButtonTests
{
    private static readonly Vector2 s_centre = new(640f, 360f);

    /// <summary>
    /// The button covers x 540 to 740 and y 320 to 400 on the default 1280 × 720 canvas, so a touch
    /// at the centre lands on it. The caller must dispose the fixture, which resets touches,
    /// keyboard and screen size.
    /// </summary>
    private static (UIFixture Ui, Button Button, List<string> Events) Make()
    {
        var ui = new UIFixture();
        Image image = ui.Add<Image>("Button", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(200f, 80f));
        Button button = image.gameObject.AddComponent<Button>();
        var events = new List<string>();
        button.onDown += () => events.Add("down");
        button.onUp += () => events.Add("up");
        button.onExit += () => events.Add("exit");
        button.onHold += () => events.Add("hold");
        button.onClick += () => events.Add("click");
        return (ui, button, events);
    }

    [Theory]
    [InlineData("tap", "down up click")]
    [InlineData("hold", "down hold up click")]
    [InlineData("leave", "down exit up")]
    [InlineData("not interactable", "")]
    public void A_button_reports_press_hold_leave_and_click(string gesture, string expected)
    {
        (UIFixture ui, Button button, List<string> events) = Make();
        using (ui)
        {
            if (gesture == "not interactable") button.interactable = false;
            switch (gesture)
            {
                case "hold": ui.Touches.DownAt(s_centre).Wait(20).Up(); break;
                // The point (100, 100) lies outside the button, so the finger lifts elsewhere:
                // "exit" comes before "up" and no "click" follows.
                case "leave": ui.Touches.DownAt(s_centre).MoveTo(new Vector2(100f, 100f), frames: 2).Up(); break;
                // Also serves "not interactable": the same tap that gives three events on a live
                // button must give none.
                default: ui.Touches.Tap(s_centre); break;
            }
            ui.Host.RunFrame();

            Assert.Equal(expected, string.Join(" ", events));
        }
    }

    [Fact]
    public void The_arrow_keys_move_the_selection_to_the_nearest_button_that_way_and_enter_presses_it()
    {
        (UIFixture ui, Button left, List<string> events) = Make();
        using (ui)
        {
            Image image = ui.Add<Image>("Right", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(300f, 0f), new Vector2(200f, 80f));
            Button right = image.gameObject.AddComponent<Button>();
            right.onClick += () => events.Add("right");
            // A decoy that also lies to the right: its centre is about 539 units from the left
            // button's, against 300 for "Right".
            Image far = ui.Add<Image>("Far", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(500f, 200f), new Vector2(200f, 80f));
            far.gameObject.AddComponent<Button>();
            EventSystem.Instance.SetSelected(left);
            ui.Host.RunFrame();

            Press("right", ui);
            Press("enter", ui);

            Assert.Same(right, EventSystem.Instance.currentSelected);
            // The left button records into the same list, so a lone "right" also shows that Enter
            // did not press the button selected at first.
            Assert.Equal("right", string.Join(" ", events));
        }
    }

    /// <summary>
    /// Keeps the key down for one host frame. BeginFrame is called again after the release, so the
    /// next Press does not start on this one's key state.
    /// </summary>
    private static void Press(string key, UIFixture ui)
    {
        Keyboard.BeginFrame();
        Keyboard.SetDown(key);
        ui.Host.RunFrame();
        Keyboard.SetUp(key);
        Keyboard.BeginFrame();
    }
}
