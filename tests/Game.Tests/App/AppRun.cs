using OrbitBlast.App;
using OrbitBlast.Engine;

namespace OrbitBlast.Game.Tests.App;

/// <summary>Runs the game's command line in this process, as a fresh launch, and keeps what it printed.
/// Each run gets its own folder under one temporary root. An error line the run logs fails it.</summary>
public sealed class AppRun : IDisposable
{
    public string root { get; } = Directory.CreateTempSubdirectory("orbitblast-app-").FullName;

    readonly ErrorWatch watch = new();

    public string PathOf(string name) => Path.Combine(root, name);

    public (int exit, string output, string errors) Main(params string[] args) => Run(null, args);

    /// <summary>As <see cref="Main"/>, with <paramref name="setUp"/> run after the reset, before the game starts.</summary>
    public (int exit, string output, string errors) Run(Action? setUp, params string[] args)
    {
        HeadlessHarness.ResetEngine();
        setUp?.Invoke();
        var (output, errors) = (new StringWriter(), new StringWriter());
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(errors);
        try
        {
            int exit = watch.Run(() => Program.Main(args), $"OrbitBlast {string.Join(' ', args)}");
            return (exit, output.ToString(), errors.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
            HeadlessHarness.ResetEngine();
        }
    }

    public void Dispose() => Directory.Delete(root, recursive: true);
}
