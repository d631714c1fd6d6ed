using Hideaway.Platform.Input;
using Hideaway.Session;
using Hideaway.Tests.Support;

namespace Hideaway.Tests.Hosting;

/// <summary>What a new player meets first: the menu, the bedroom and the first tutorial step.</summary>
public class FirstMinuteTests
{
    private static GameRun NewGameWithTutorial()
    {
        var run = new GameRun();
        run.Boot();
        run.ClickPlay();
        run.RunUntilSettledIn(3);
        run.RunSeconds(1f); // the tutorial starts half a second after the load
        Assert.Equal(TutorialStepName.LOOK_AROUND, TutorialController.instance!.currentStep!.stepName);
        return run;
    }

    [Theory]
    [InlineData(0.8f, 0f)]   // the captured mouse turns the view
    [InlineData(0f, -0.4f)] // the pad's right stick, fed into the same axes
    public void Looking_with_the_captured_mouse_or_the_right_stick_ends_the_first_step_a_second_later(float x, float y)
    {
        using var run = NewGameWithTutorial();
        var tutorial = TutorialController.instance!;
        run.RunSeconds(3f); // standing still ends nothing
        Assert.Equal(0, tutorial.currentStepID);

        run.engine.Input.SetAxis(InputNames.MouseX, x);
        run.engine.Input.SetAxis(InputNames.MouseY, y);
        run.Step(3);
        run.engine.Input.SetAxis(InputNames.MouseX, 0);
        run.engine.Input.SetAxis(InputNames.MouseY, 0);
        run.RunSeconds(0.8f);
        Assert.Equal(0, tutorial.currentStepID); // a second after the first look
        run.RunSeconds(0.3f);
        Assert.Equal(TutorialStepName.OPEN_WINDOW, tutorial.currentStep!.stepName);
        Assert.DoesNotContain(run.logs, l => l.Message.Contains("que no tocaba"));
    }

    [Fact]
    public void A_new_game_after_leaving_mid_look_waits_for_a_look_of_its_own()
    {
        using var run = NewGameWithTutorial();
        run.engine.Input.SetAxis(InputNames.MouseX, 0.8f);
        run.Step(2);
        run.engine.Input.SetAxis(InputNames.MouseX, 0);
        run.controller.OnBackToMenuFromPause(); // within the second
        run.RunUntilSettledIn(2);
        run.RunSeconds(2f);
        Assert.Equal(0, TutorialController.instance!.currentStepID);

        run.ClickPlay();
        run.RunUntilSettledIn(3);
        run.RunSeconds(2f);
        Assert.Equal(0, TutorialController.instance!.currentStepID); // no look yet in this game
        run.engine.Input.SetAxis(InputNames.MouseX, 0.8f);
        run.Step(2);
        run.engine.Input.SetAxis(InputNames.MouseX, 0);
        run.RunSeconds(1.2f);
        Assert.Equal(1, TutorialController.instance!.currentStepID);
    }
}
