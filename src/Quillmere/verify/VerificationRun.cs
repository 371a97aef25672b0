using Quillmere.Engine.Rendering;
using Quillmere.Engine.Runtime;
using Quillmere.Engine.Scenes;

namespace Quillmere.Verify;

/// <summary>
/// An unattended check of a scene, stepped once per frame through numbered stages. Errors the game
/// logs fail it at the next frame; a failed check ends it at once. Either way the full text goes
/// into the failure file and the application quits with 1; a pass writes its report and quits with 0.
/// Waits are in real time, so speeding the game up with the time scale does not shorten them.
/// </summary>
internal abstract class VerificationRun : Component
{
    private readonly System.Text.StringBuilder errors = new();
    private ScreenshotRequest? pendingShot;
    private Interruption? interruption;
    private bool finished;

    public int Stage { get; protected set; }
    public ResultsFolder? Results { get; private set; }
    protected abstract string FailureFile { get; }

    /// <summary>Every file this run writes; all are removed at its start.</summary>
    protected abstract IEnumerable<string> ResultFiles { get; }

    /// <summary>The signals that end the run early; null before the run starts.</summary>
    public Interruption? Interruption => interruption;
    protected abstract float TimeLimitSeconds { get; }
    protected abstract string TimeoutMessage { get; }
    protected double RunStarted { get; private set; }
    protected double StageStarted { get; private set; }
    protected double Now => Clock.RealtimeSinceStartup;
    protected double SinceStageStart => Now - StageStarted;

    protected override void Awake()
    {
        Log.MessageReceived += OnLog;
        RunStarted = Now;
        StageStarted = Now;
        var path = ResultsFolder.Choose(Runtime.Application.Arguments, Runtime.Application.PersistentDataPath);
        Results = ResultsFolder.TryCreate(path, out var error);
        if (Results == null)
        {
            // Nowhere to write the failure file: say why in the log (the console shows it) and leave with failure.
            Log.MessageReceived -= OnLog;
            Log.Error(error!);
            finished = true;
            Runtime.Application.Quit(1);
            return;
        }
        interruption = new Interruption();
        try
        {
            Results.Remove(ResultFiles);
            Begin();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Fail(ex.Message, fromLog: false);
        }
    }

    protected override void OnDestroy()
    {
        Log.MessageReceived -= OnLog;
        interruption?.Dispose();
    }

    protected override void Update()
    {
        if (finished) return;
        try
        {
            if (interruption?.Signal is { } signal) throw new VerificationFailure($"Verification interrupted by {signal}");
            if (errors.Length > 0)
            {
                Fail(errors.ToString(), fromLog: true);
                return;
            }
            if (Now - RunStarted >= TimeLimitSeconds) throw new VerificationFailure(TimeoutMessage);
            if (pendingShot != null && !ShotFinished()) return;
            Step();
        }
        catch (Exception ex)
        {
            // A report that cannot be written says why in the writer's own words; anything else unexpected keeps its stack.
            Fail(ex is VerificationFailure or IOException ? ex.Message : ex.ToString(), fromLog: false);
        }
    }

    /// <summary>Runs once at the start, after the results folder exists.</summary>
    protected virtual void Begin() { }

    protected abstract void Step();

    protected void NextStage(int stage)
    {
        Stage = stage;
        StageStarted = Now;
    }

    protected static void Check(bool condition, string message)
    {
        if (!condition) throw new VerificationFailure(message);
    }

    /// <summary>Asks for a screenshot; the next stage runs once it is on disk.</summary>
    protected void Screenshot(string name) => pendingShot = Runtime.RequestScreenshot(Results!.File(name));

    protected void Pass(string reportFile, string report)
    {
        Results!.Write(reportFile, report);
        Log.Info($"Verification passed; report in {Results.File(reportFile)}");
        Clock.TimeScale = 1f;
        finished = true;
        Runtime.Application.Quit(0);
    }

    private bool ShotFinished()
    {
        if (!pendingShot!.Done) return false;
        var shot = pendingShot;
        pendingShot = null;
        Check(shot.Succeeded, $"Screenshot {Path.GetFileName(shot.Path)} failed: {shot.Error}");
        return true;
    }

    /// <summary>
    /// Records the failure and quits with 1. The console hears of it once: errors that came from the
    /// log were printed as they were logged, so only the report's place is added for them.
    /// </summary>
    private void Fail(string text, bool fromLog)
    {
        finished = true;
        Log.MessageReceived -= OnLog;
        string file = Results!.File(FailureFile);
        try
        {
            Results.Write(FailureFile, text);
            Console.Error.WriteLine(fromLog ? $"Verification failed on the errors above; report in {file}" : $"Verification failed: {text.TrimEnd()} (report in {file})");
        }
        catch (IOException ex)
        {
            Console.Error.WriteLine(fromLog ? $"Verification failed on the errors above. {ex.Message}" : $"Verification failed: {text.TrimEnd()}. {ex.Message}");
        }
        Clock.TimeScale = 1f;
        Runtime.Application.Quit(1);
    }

    private void OnLog(string message, string stackTrace, LogType type)
    {
        if (type is LogType.Error or LogType.Assert or LogType.Exception)
            errors.Append(message).Append('\n').Append(stackTrace).Append('\n');
    }
}
