using System.Numerics;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Input;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Runtime;
using Quillmere.Fleet;
using Quillmere.Launch;
using Quillmere.Overlay;
using Quillmere.Wharf.View;

namespace Quillmere.Tests.Scenes;

/// <summary>
/// The window shows the opening screen before the game behind it is made; whatever the player
/// presses on it meanwhile is carried out by the game's own opening screen once that is up.
/// </summary>
public sealed class OpeningScreenBeforeGameTests
{
    public const string Escape = "Escape";

    public static TheoryData<string[], bool, string, bool> Presses => new()
    {
        // presses, made after the game is made (while its first frames run under the early screen), screen, credits shown
        { [FleetIntroGuide.BeginName], false, FleetIntroGuide.Game, false },
        { [FleetIntroGuide.CreditsName], false, FleetIntroGuide.Opening, true },
        { [FleetIntroGuide.CreditsName, "Close"], true, FleetIntroGuide.Opening, false },
        { [FleetIntroGuide.GearName], false, FleetIntroGuide.Menu, false },
        { [Escape], false, FleetIntroGuide.Menu, false },
        // Start, then anything more while waiting for the game: the start stands.
        { [FleetIntroGuide.BeginName, FleetIntroGuide.CreditsName, FleetIntroGuide.GearName], true, FleetIntroGuide.Game, false },
    };

    [Theory, MemberData(nameof(Presses))]
    public void WhatIsPressedBeforeTheGameIsUpIsCarriedOutByTheGamesOpeningScreen(string[] presses, bool afterMaking, string screen, bool credits)
    {
        using var game = new HeadlessHost(1f / 30f, batchMode: false);
        using var front = new HeadlessHost(1f / 30f);
        var early = new OpeningPresses();
        var (standIn, progress, making) = Start(game, front, early, restored: false);
        if (afterMaking) Assert.True(making.Join(TimeSpan.FromMinutes(2)), "the game was not made");
        else front.Step(2);
        foreach (var press in presses) Press(front, standIn.Guide, press);
        // Nothing pressed moved the early screen off the opening screen: it waits there for the game.
        Assert.NotEqual(FleetIntroGuide.Menu, standIn.Guide.ScreenName);

        var guide = TakeOver(game, front, standIn, progress, making);
        Assert.Equal(screen, guide.ScreenName);
        Assert.Equal(credits, guide.CreditsPanel.SceneObject.ActiveSelf);
        Assert.Contains(game.Runtime.Log.Recent, e => e.Message.StartsWith("Game ready behind the opening screen", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Runtime.Log.Recent, e => e.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void AStartPressedOnAnEarlyScreenThatGuessedTheSaveWrongIsNotCarriedOut()
    {
        using var game = new HeadlessHost(1f / 30f, batchMode: false);
        using var front = new HeadlessHost(1f / 30f);
        var early = new OpeningPresses();
        // It lettered "Continue demo", but there is no save: the player must see the fresh game's screen before starting it.
        var (standIn, progress, making) = Start(game, front, early, restored: true);
        Assert.Equal(FleetIntroGuide.ContinueLabel, standIn.Guide.BeginLabel.Text);
        Press(front, standIn.Guide, FleetIntroGuide.BeginName);

        var guide = TakeOver(game, front, standIn, progress, making);
        Assert.Equal(FleetIntroGuide.Opening, guide.ScreenName);
        Assert.Equal(FleetIntroGuide.OpenLabel, guide.BeginLabel.Text);
    }

    [Fact]
    public void APressLetGoOnTheEarlyScreenAfterTheGamesTookOverIsStillCarriedOutUntilTheEarlyScreenGoes()
    {
        using var game = new HeadlessHost(1f / 30f, batchMode: false);
        var front = new HeadlessHost(1f / 30f);
        var early = new OpeningPresses();
        var (standIn, progress, making) = Start(game, front, early, restored: false);
        var guide = TakeOver(game, front, standIn, progress, making);
        // The window keeps the early screen up while its press is held; the click lands when it is let go.
        Press(front, standIn.Guide, FleetIntroGuide.BeginName);
        game.Step();
        Assert.Equal(FleetIntroGuide.Game, guide.ScreenName);

        var watch = game.Runtime.Scenes.Persistent.FindComponent<OpeningScreenWatch>()!;
        Assert.True(watch.Enabled);
        front.Dispose();
        Assert.True(early.Closed);
        game.Step();
        Assert.False(watch.Enabled);   // the early screen is gone: the watch has nothing more to wait for
    }

    /// <summary>The early screen up and drawn whole, with the game being made on a worker beside it as in the window.</summary>
    private static (OpeningStandIn, LoadingProgress, Thread) Start(HeadlessHost game, HeadlessHost front, OpeningPresses early, bool restored)
    {
        var catalogue = GameBootstrap.BeforeBuild(game.Runtime);
        var progress = new LoadingProgress();
        var making = new Thread(() => GameBootstrap.Start(game.Runtime, LaunchOptions.Parse([]), progress, early));
        making.Start();
        var standIn = OpeningStandIn.Build(front.Runtime, catalogue, restored, early);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // Not drawn until its pictures are in hand, as in the window.
        while (!standIn.TakePictures() && waited.Elapsed < TimeSpan.FromMinutes(1)) Thread.Sleep(5);
        front.Step();
        Assert.True(early.Shown, "the early opening screen never had its pictures");
        return (standIn, progress, making);
    }

    /// <summary>The game made, handed the early screen's pictures and run (the early screen drawn over each frame) until its own screen is let show.</summary>
    private static FleetIntroGuide TakeOver(HeadlessHost game, HeadlessHost front, OpeningStandIn standIn, LoadingProgress progress, Thread making)
    {
        Assert.True(making.Join(TimeSpan.FromMinutes(2)), "the game was not made");
        standIn.HandOver(game.Runtime);
        Assert.True(progress.Staying);
        Assert.True(game.RunUntil(() =>
        {
            if (!progress.Finished) front.Step();
            return progress.Finished;
        }, 300), "the early opening screen was never let go");
        return ((FleetLegacyWharfView)game.Runtime.Services.Find<IFleetWharfViewHost>()!).IntroGuide!;
    }

    private static void Press(HeadlessHost front, FleetIntroGuide guide, string control)
    {
        if (control == Escape)
        {
            front.PressKey(Key.Escape);
            return;
        }
        UiSelectable button = control switch
        {
            FleetIntroGuide.BeginName => guide.BeginControl,
            FleetIntroGuide.CreditsName => guide.CreditsControl,
            FleetIntroGuide.GearName => guide.SettingsControl,
            _ => guide.CreditsPanel.SceneObject.Children.First(c => c.Name == control).GetComponent<UiButton>()!,
        };
        Assert.True(button.SceneObject.ActiveInHierarchy, control + " is not on screen");
        var centre = button.GetComponent<UiRect>()!.WorldBounds.Center;
        front.Click(new Vector2(centre.X, front.Runtime.Screen.Height - centre.Y));
    }
}
