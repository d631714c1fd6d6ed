/*
 * Presses the debug catch key through a simulated game and checks that a press counts only while
 * the child is in play. The run goes from a first catch in the cafeteria, through further catches
 * in scene 4, to the game-over screen in scene 8.
 */
using Hideaway.Platform.Input;
using Hideaway.Session;
using Hideaway.Tests.Support;

namespace Hideaway.Tests.Hosting;

public class DevelopmentKeyTests
{
    private static void PressCatch(GameRun run)
    {
        run.engine.Input.Press(InputNames.DebugCatch);
        run.Step();
    }

    [Fact]
    public void The_catch_key_acts_only_in_play_once_per_catch_and_the_days_never_show_below_zero()
    {
        using var run = new GameRun(new[] { "--scene", "CAFETERIA" });
        run.RunUntilSettledIn(5);
        PressCatch(run);
        PressCatch(run); // a second press before the catch lands is the same catch
        run.RunSeconds(0.5f);
        PressCatch(run);
        run.RunUntil(() => run.controller.gameplayState == GameplayState.Catched, 3f, "the catch");
        PressCatch(run); // during the fade to the shed
        Assert.Equal(1, run.session.usedLifesAmount);

        // Three more catches, each pressed only after scene 4 has settled; with the cafeteria's
        // they make the 4 logged at the end.
        for (int days = 1; days >= -1; days--)
        {
            run.RunUntilSettledIn(4);
            PressCatch(run);
            run.RunUntil(() => run.controller.gameplayState is GameplayState.Catched or GameplayState.GameOver, 3f, "the catch");
        }
        run.RunUntilSettledIn(8);
        Assert.True(run.session.gameover);
        // Taken after game over, so the presses below must leave it unchanged.
        int used = run.session.usedLifesAmount;
        for (int i = 0; i < 3; i++) { PressCatch(run); run.RunSeconds(2f); } // on the game-over screen
        Assert.Equal(8, run.sceneIndex);
        Assert.Equal(used, run.session.usedLifesAmount);
        Assert.Equal("0", run.session.LivesText());
        Assert.Equal(4, run.logs.Count(l => l.Message == "Debug catch")); // one per catch that counted
    }
}
