using Malin.Testing;
using Malin.Game;
using Malin.Platform;
using Malin.Replay;
using Xunit;

namespace Malin.Tests.Game;

/// <summary>
/// Two games in one process play the shipped play scene at once, in lockstep frame by frame,
/// each at its own level and language: each sees only its own controllers, question bank,
/// sound manager and reports.
/// </summary>
public sealed class SideBySideTests
{
    const int Frames = 300;

    /// <summary>One game of the pair: its kit, what its probe heard, and a script that sets each frame's input.</summary>
    sealed class Side : IGameEvents
    {
        readonly Func<Side, IEnumerable<IEnumerable<bool>>> _script;
        IEnumerator<bool>? _frames;
        InputSteps _steps = null!;

        public Side(int number, int language, Func<Side, IEnumerable<IEnumerable<bool>>> script)
        {
            Number = number;
            Language = language;
            _script = script;
        }

        public int Number { get; }
        public int Language { get; }
        public TestGame Game { get; private set; } = null!;
        public List<string> Heard { get; } = new();

        public void Start()
        {
            var probe = new GameProbe();
            Game = new TestGame("GamePlay", s =>
            {
                s.SetInt(KeySave.levelPlay, Number - 1);
                s.SetInt(KeySave.KeyLanguage, Language);
            }, before: rt => probe.Attach(rt, this));
            _steps = new InputSteps(new TargetResolver(Game.Runtime));
            _frames = Flatten(_script(this)).GetEnumerator();
        }

        // Steps run as their frames come, so each finds its target in the scene as it is then.
        static IEnumerable<bool> Flatten(IEnumerable<IEnumerable<bool>> steps)
        {
            foreach (var step in steps)
                foreach (var frame in step) yield return frame;
        }

        /// <summary>Plays one frame; once the script is over the game plays on untouched.</summary>
        public void Frame()
        {
            _frames!.MoveNext();
            _steps.Input.CopyTo(Game.Host.Input);
            Game.Host.Step();
            _steps.EndFrame();
        }

        // The scenario's own steps, a frame at a time.
        public IEnumerable<bool> Tap(string path) => _steps.Run(new TapStep(0, new ObjectTarget(path)));
        public IEnumerable<bool> Wait(float seconds) => _steps.Run(new WaitStep(0, seconds));

        public void Level(int index, int number) => Heard.Add($"level {number}");
        public void Verdict(bool right, bool counted) => Heard.Add(right ? "right" : "wrong");
        public void Panel(string name) => Heard.Add(name);
    }

    // Level 1 in French: a wrong animal, the tip and back, then the right animal.
    static IEnumerable<IEnumerable<bool>> TipThenSolve(Side s) =>
        [s.Tap("Level1/Mouse"), s.Wait(1), s.Tap("Canvas/PanelGamePlay/Tip"), s.Wait(0.5f),
         s.Tap("Canvas/PanelTips/Card/Back"), s.Tap("Level1/Elephant"), s.Wait(1)];

    // Level 2 in Turkish: pause and resume, then both bushes, which are wrong.
    static IEnumerable<IEnumerable<bool>> PauseThenMiss(Side s) =>
        [s.Tap("Canvas/TopBar/Pause"), s.Tap("Canvas/PanelPaused/Card/Resume"),
         s.Tap("Level2/BushLeft"), s.Wait(0.5f), s.Tap("Level2/BushRight"), s.Wait(1)];

    [Theory]
    [InlineData(true)]      // each on a thread of its own, at the same time
    [InlineData(false)]     // both on one thread, frames taken in turn
    public void Each_game_meets_only_its_own_controllers(bool threads)
    {
        var a = new Side(1, 0, TipThenSolve);
        var b = new Side(2, 1, PauseThenMiss);

        if (threads) PlayAtOnce(a, b);
        else
        {
            a.Start();
            b.Start();
            for (var i = 0; i < Frames; i++)
            {
                a.Frame();
                b.Frame();
            }
        }

        Assert.Equal(["PanelGamePlay", "level 1", "wrong", "PanelTips", "PanelGamePlay", "right", "PanelCompleteLv"], a.Heard);
        Assert.Equal(["PanelGamePlay", "level 2", "PanelPaused", "wrong", "wrong"], b.Heard);
        Assert.Equal((0, 1), (a.Game.Service<GameControllers>()._level, b.Game.Service<GameControllers>()._level));
        var (uiA, uiB) = (a.Game.Service<UiControllers>(), b.Game.Service<UiControllers>());
        Assert.Equal(("Niveau:1", "Seviye:2"), (uiA.txt_Level!.Text, uiB.txt_Level!.Text));
        Assert.Equal(("Touchez le plus grand animal.", "Kediyi bulun."), (uiA.txt_Question!.Text, uiB.txt_Question!.Text));
        Assert.Equal("Ce qui est loin paraît petit.", uiA.txt_Tips!.Text);
        // The tip (twice) and its back button click in the first game; pause and resume in the second.
        Assert.Equal((3, 2), (a.Game.EffectsPlayed("click"), b.Game.EffectsPlayed("click")));
        Assert.True(a.Game.Active("Canvas/PanelCompleteLv"));
        Assert.False(b.Game.Active("Canvas/PanelCompleteLv"));
        Assert.Null(GameControllers.Instance);                  // no game runs on the test's thread now
    }

    /// <summary>Each side on a thread of its own; a barrier after every frame keeps their frames overlapping.</summary>
    static void PlayAtOnce(params Side[] sides)
    {
        using var barrier = new Barrier(sides.Length);
        var failures = new Exception?[sides.Length];
        var threads = new Thread[sides.Length];
        for (var k = 0; k < sides.Length; k++)
        {
            var side = sides[k];
            var index = k;
            threads[k] = new Thread(() =>
            {
                try
                {
                    side.Start();
                    barrier.SignalAndWait();
                    for (var i = 0; i < Frames; i++)
                    {
                        side.Frame();
                        barrier.SignalAndWait();
                    }
                }
                catch (Exception ex)
                {
                    failures[index] = ex;
                    barrier.RemoveParticipant();
                }
            });
            threads[k].Start();
        }
        foreach (var t in threads) t.Join();
        foreach (var f in failures)
            if (f != null) throw new AggregateException(f);
    }
}
