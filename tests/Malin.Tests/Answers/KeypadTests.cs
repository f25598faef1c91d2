/*
 * Drives four answer-entry behaviours by clicking buttons on a PlayStage, then checks the text
 * shown and how many Right and Wrong effects appeared. Keypad hangs the behaviour under the play
 * panel; each test fills its fields, binds buttons to handlers by name and runs a first frame
 * before any input. Clicks and waits step the headless host, with 60 steps to a second, so a test
 * decides how far the delays of earlier presses overlap. Verdicts are read after a further wait,
 * because they do not come in the same frame as the click.
 */
using Malin.Game;
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Answers;

public class KeypadTests
{
    /// <summary>
    /// Returns the behaviour with its fields still at their defaults, so the caller has to fill
    /// them before the first frame.
    /// </summary>
    static (PlayStage, T) Keypad<T>() where T : Behaviour, new()
    {
        var stage = new PlayStage();
        var pad = stage.Runtime.CreateObject("Keypad", stage.Panel).Add<T>();
        return (stage, pad);
    }

    /// <summary>
    /// The third row counts 1, 2, 1, 0 and then stays at 0, which is also its answer; the second
    /// shows that a lone -1 leaves 0.
    /// </summary>
    [Theory]
    [InlineData("+1 +1 +1", 12, "3", false)]
    [InlineData("-1", 12, "0", false)]
    [InlineData("+1 +1 -1 -1 -1", 0, "0", true)]
    [InlineData("+1 clear +1", 1, "1", true)]
    public void The_stepper_adds_each_press_after_its_own_wait_and_never_goes_below_zero(string presses, int answer, string shown, bool right)
    {
        var (stage, pad) = Keypad<BtnProcess_1>();
        pad._numAnswer = answer;
        pad._txtShowNum = stage.Text("Shown", 540, 1400, "0");
        var next = stage.Button("Next", 800, 1000, pad, nameof(BtnProcess_1.Btn_NextAndPrev), 1);
        // Both directions share one handler, and the bound argument is the step to add.
        var prev = stage.Button("Prev", 280, 1000, pad, nameof(BtnProcess_1.Btn_NextAndPrev), -1);
        var clear = stage.Button("Clear", 540, 1000, pad, nameof(BtnProcess_1.Btn_Clear));
        var ok = stage.Button("Ok", 540, 700, pad, nameof(BtnProcess_1.Btn_Ok));
        stage.Frame();

        foreach (var p in presses.Split(' '))
        {
            stage.Click(p switch { "+1" => next, "-1" => prev, _ => clear });
            // Other presses follow each other without a pause, so their waits overlap. After a
            // clear, 18 frames pass so that the next +1 counts from 0 and the row ends at 1.
            if (p == "clear") stage.Wait(0.3f);
        }
        // OK is pressed only once the pending steps have reached the display.
        stage.Wait(0.3f);
        stage.Click(ok);
        stage.Wait(0.3f);

        Assert.Equal(shown, pad._txtShowNum.Text);
        Assert.Equal(right ? 1 : 0, stage.Effects("Right"));
        Assert.Equal(right ? 0 : 1, stage.Effects("Wrong"));
    }

    /// <summary>
    /// "ABC" equals neither "Abc" nor its lower-case form "abc", and a trailing space is not
    /// trimmed away.
    /// </summary>
    [Theory]
    [InlineData("abc", true)]
    [InlineData("Abc", true)]
    [InlineData("ABC", false)]
    [InlineData("abc ", false)]
    public void Typed_text_is_right_as_written_or_in_lower_case(string typed, bool right)
    {
        var (stage, pad) = Keypad<BtnProcess_2>();
        pad._strAnswer = "Abc";
        var input = stage.Runtime.CreateObject("Input", stage.Panel);
        input.Transform.Position = new System.Numerics.Vector3(540, 1200, 0);
        pad._editText = input.Add<UiTextInput>();
        pad._editText.Size = new System.Numerics.Vector2(600, 120);
        var ok = stage.Button("Ok", 540, 700, pad, nameof(BtnProcess_2.Btn_Ok));
        stage.Frame();

        // The field is clicked before the text is typed, as a player would do.
        stage.PressPx(PlayStage.Center(pad._editText));
        stage.Release();
        stage.Host.Input.Typed = typed;
        stage.Frame();
        stage.Click(ok);
        stage.Wait(0.3f);

        Assert.Equal(typed, pad._editText.Text);
        Assert.Equal(right ? 1 : 0, stage.Effects("Right"));
        Assert.Equal(right ? 0 : 1, stage.Effects("Wrong"));
    }

    /// <summary>
    /// Starts with the question visible and the answer hidden, so a test can see the two swap on a
    /// right verdict.
    /// </summary>
    static (PlayStage, BtnProcess_3, Dictionary<string, UiButton>) DigitPad(int answer)
    {
        var (stage, pad) = Keypad<BtnProcess_3>();
        pad._numAnswer = answer;
        pad._txtShowNum = stage.Text("Shown", 540, 1600, "0");
        pad._question = stage.Runtime.CreateObject("Question");
        pad._answer = stage.Runtime.CreateObject("Answer");
        pad._answer.SetActive(false);
        var keys = new Dictionary<string, UiButton>();
        // Three keys to a row: 7 lands at x 200 + 1 * 300 = 500 and y 1300 - 2 * 200 = 900. No
        // argument is bound, so the object's name carries the digit.
        for (var d = 0; d <= 9; d++)
            keys[d.ToString()] = stage.Button(d.ToString(), 200 + d % 3 * 300, 1300 - d / 3 * 200, pad, nameof(BtnProcess_3.Btn_Number));
        keys["C"] = stage.Button("C", 200, 300, pad, nameof(BtnProcess_3.Btn_Clear));
        keys["OK"] = stage.Button("OK", 800, 300, pad, nameof(BtnProcess_3.Btn_Ok));
        stage.Frame();
        return (stage, pad, keys);
    }

    // Digits one click apart (quicker than the 0.1 s a digit waits); OK once they have shown.
    [Theory]
    [InlineData("1 2", "12", 12, null)]
    [InlineData("0 7", "7", 7, null)]
    [InlineData("1 2 OK", "12", 12, true)]
    [InlineData("1 3 OK", "0", 12, false)]
    [InlineData("1 2 OK 5", "125", 12, true)]
    [InlineData("9 9 9 9 9 9 9 9 9 9 9", "999999999", 0, null)]
    public void Digits_append_in_press_order_and_ok_judges_the_number_shown_when_it_was_pressed(string presses, string shown, int answer, bool? right)
    {
        // A wrong OK puts the display back to 0, a right one leaves it open to more digits, and
        // the eleven nines stop at nine digits.
        var (stage, pad, keys) = DigitPad(answer);

        foreach (var p in presses.Split(' '))
        {
            if (p == "OK") stage.Wait(0.15f);
            stage.Click(keys[p]);
        }
        stage.Wait(0.5f);

        Assert.Equal(shown, pad._txtShowNum!.Text);
        // A null verdict means OK was not pressed, so both counts must be 0.
        Assert.Equal(right == true ? 1 : 0, stage.Effects("Right"));
        Assert.Equal(right == false ? 1 : 0, stage.Effects("Wrong"));
        Assert.Equal(right != true, pad._question!.ActiveSelf);
        Assert.Equal(right == true, pad._answer!.ActiveSelf);
    }

    [Fact]
    public void A_digit_press_with_nothing_selected_types_nothing()
    {
        var (stage, pad, _) = DigitPad(12);

        // Calls the handler directly, without a click that would select a key.
        pad.Btn_Number();
        stage.Wait(0.3f);

        Assert.Equal("0", pad._txtShowNum!.Text);
        // An unchanged 0 would also fit a handler that failed, so the log is checked too.
        Assert.DoesNotContain(stage.Runtime.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_candidate_button_is_judged_by_its_caption(int pressed, bool right)
    {
        var (stage, pad) = Keypad<BtnProcess_4>();
        pad._strAnswer = "=";
        pad._answer = ["=", "<", ">"];
        var buttons = new List<UiButton>();
        for (var i = 0; i < 3; i++)
        {
            buttons.Add(stage.Button("Choice" + i, 240 + i * 300, 600, pad, nameof(BtnProcess_4.Btn_Ok), i));
            // The caption lies right over its button but is no pointer target, so the click still
            // reaches the button.
            pad._txtShow.Add(stage.Text("Caption" + i, 240 + i * 300, 600, "?"));
        }
        stage.Frame();
        // The first frame has replaced each "?" with the entry of _answer at the same index.
        Assert.Equal(["=", "<", ">"], pad._txtShow.Select(t => t!.Text));

        stage.Click(buttons[pressed]);
        stage.Frame();
        // Three frames after the press began there is still no verdict; it comes during the next
        // 12.
        Assert.Equal(0, stage.Effects("Right") + stage.Effects("Wrong"));
        stage.Wait(0.2f);

        Assert.Equal(right ? 1 : 0, stage.Effects("Right"));
        Assert.Equal(right ? 0 : 1, stage.Effects("Wrong"));
    }
}
