using System.Globalization;
using System.Reflection;
using System.Runtime.Loader;
using System.Text;
using Game.Designs;

namespace Game.Tests.Support.Person;

/// <summary>
/// Plays many attempts of the person at once. The game keeps its controllers in class-wide
/// fields, so two games cannot share a set of loaded assemblies: each worker loads the game,
/// the engine and these tests afresh into a context of its own and plays its share there, on a
/// thread of its own.
/// </summary>
public static class Sweep
{
    public readonly record struct Job(string Profile, int Level, int Seed);
    public readonly record struct Result(string Profile, int Level, int Seed, bool Won, string LostIn, string Why, int Diamonds);

    /// <summary>The assemblies each worker loads for itself: everything that holds the game's class-wide state.</summary>
    private static readonly HashSet<string> Isolated = new() { "Game", "Engine", "Game.Tests", "Game.Testing", "Jitter2" };

    private sealed class Context : AssemblyLoadContext
    {
        private readonly string _dir;
        public Context(string dir) : base("sweep", isCollectible: true) { _dir = dir; }

        protected override Assembly? Load(AssemblyName name)
        {
            if (name.Name == null || !Isolated.Contains(name.Name)) return null;
            var path = Path.Combine(_dir, name.Name + ".dll");
            return File.Exists(path) ? LoadFromAssemblyPath(path) : null;
        }
    }

    /// <summary>Plays every job on <paramref name="workers"/> threads, each in its own copy of the game.</summary>
    public static List<Result> Run(IReadOnlyList<Job> jobs, int workers, Action<string>? progress = null)
    {
        var dir = Path.GetDirectoryName(typeof(Sweep).Assembly.Location)!;
        var results = new List<Result>();
        var errors = new List<Exception>();
        int next = 0, done = 0;
        var threads = new List<Thread>();
        for (int w = 0; w < Math.Max(1, workers); w++)
        {
            var t = new Thread(() =>
            {
                var ctx = new Context(dir);
                try
                {
                    var asm = ctx.LoadFromAssemblyPath(typeof(Sweep).Assembly.Location);
                    var play = asm.GetType(typeof(Sweep).FullName!)!.GetMethod(nameof(PlayOne), BindingFlags.Public | BindingFlags.Static)!;
                    while (true)
                    {
                        int i = Interlocked.Increment(ref next) - 1;
                        if (i >= jobs.Count) break;
                        var j = jobs[i];
                        var line = (string)play.Invoke(null, new object[] { j.Profile, j.Level, j.Seed })!;
                        var r = Parse(line);
                        lock (results) results.Add(r);
                        int n = Interlocked.Increment(ref done);
                        if (n % 20 == 0) progress?.Invoke($"{n}/{jobs.Count} attempts played");
                    }
                }
                catch (Exception e)
                {
                    lock (errors) errors.Add(e is TargetInvocationException { InnerException: { } inner } ? inner : e);
                }
                finally { ctx.Unload(); }
            }, 64 * 1024 * 1024)
            { IsBackground = true, Name = "sweep" + w };
            threads.Add(t);
            t.Start();
        }
        foreach (var t in threads) t.Join();
        if (errors.Count > 0) throw new AggregateException("a sweep worker failed", errors);
        return results.OrderBy(r => r.Profile).ThenBy(r => r.Level).ThenBy(r => r.Seed).ToList();
    }

    /// <summary>One attempt, in whatever context this copy of the tests was loaded into; the result as one line.</summary>
    public static string PlayOne(string profile, int level, int seed)
    {
        var o = Person.Attempt(level, Profile.Named(profile), seed);
        return string.Join('\t', profile, level.ToString(CultureInfo.InvariantCulture), seed.ToString(CultureInfo.InvariantCulture),
            o.Won ? "1" : "0", o.LostIn.ToString(), o.Why, o.Diamonds.ToString(CultureInfo.InvariantCulture));
    }

    private static Result Parse(string line)
    {
        var p = line.Split('\t');
        return new Result(p[0], int.Parse(p[1], CultureInfo.InvariantCulture), int.Parse(p[2], CultureInfo.InvariantCulture), p[3] == "1", p[4], p[5], int.Parse(p[6], CultureInfo.InvariantCulture));
    }

    /// <summary>Wins per level and profile, with the levels' maps, names and the run's average diamonds.</summary>
    public static string Table(IReadOnlyList<Result> results, IReadOnlyList<string> profiles, int seeds)
    {
        var sb = new StringBuilder();
        sb.Append("| level | map | name | ending |");
        foreach (var p in profiles) sb.Append($" {p} |");
        sb.Append(" diamonds (default) | lost to (default) |\n|---|---|---|---|");
        foreach (var _ in profiles) sb.Append("---|");
        sb.Append("---|---|\n");
        foreach (int level in results.Select(r => r.Level).Distinct().OrderBy(l => l))
        {
            var d = Levels.All[level];
            sb.Append($"| {level + 1} | {level / 2 + 1} | {d.Name} | {(d.Finale == null ? "walk-out" : d.Finale.IsLaser ? "safe box" : "shoot-out")} |");
            foreach (var p in profiles)
            {
                var rs = results.Where(r => r.Level == level && r.Profile == p).ToList();
                sb.Append(rs.Count == 0 ? " - |" : $" {rs.Count(r => r.Won)}/{rs.Count} |");
            }
            var def = results.Where(r => r.Level == level && r.Profile == profiles[0]).ToList();
            int total = Game.Ui.MapStars.Diamonds(d);
            sb.Append(def.Count == 0 ? " - |" : $" {def.Average(r => r.Diamonds):0} of {total} |");
            var lost = def.Where(r => !r.Won).GroupBy(r => r.Why == "" ? r.LostIn : r.Why).Select(gr => $"{gr.Key} {gr.Count()}");
            sb.Append($" {string.Join(", ", lost)} |\n");
        }
        return sb.ToString();
    }
}
