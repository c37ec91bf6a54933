/*
 * Plays a fixed mix of won and lost levels in one game and prints a row of counts at chosen
 * levels, so that a leak shows as a column that climbs. Report gathers the nodes and components
 * from the scene trees and counts the delegates they hold; when the environment variable is set,
 * PrintCollections also walks object fields by reflection and names the collections that grew. The
 * static dictionaries carry the sums from one checkpoint to the next. Growth is only printed: the
 * exit code depends on logged errors alone.
 */
using System.Diagnostics;
using System.Reflection;
using Engine;

namespace Reliability;

/// <summary>
/// Plays many levels in one run, headless (wins with the rewarded multiplier, losses replayed behind the
/// interstitial request), and reports at checkpoints what should stay flat: nodes, components, handlers waiting
/// on callbacks, managed and resident memory, and errors logged.
/// </summary>
internal static class Soak
{
    public static int Run(int levels)
    {
        string dataDir = Directory.CreateTempSubdirectory("saintrun-soak-").FullName;
        using var game = new HeadlessGame(dataDir, seed: 7);
        var watch = Stopwatch.StartNew();
        Console.WriteLine("level    nodes  components  handlers  managed MB  resident MB  errors  frames");
        Report(game, 0);
        for (int level = 1; level <= levels; level++)
        {
            game.Controller.BeginGame();
            game.World.RunFrames(2);
            // The level number alone picks the path, so runs of the same length play the same mix:
            // level 6 is won, takes the reward and calls NextLevel(true), while level 15 is lost,
            // because this test comes before the one for 3.
            if (level % 5 == 0)
            {
                game.Controller.LoseLevel_Cmd();
                game.World.RunFrames(1);
                game.Controller.RestartLevel(true);
            }
            else
            {
                game.Model.AddLevelMoney(10);
                game.Controller.WinLevel_Cmd();
                game.World.RunFrames(1);
                if (level % 3 == 0) game.Controller.EndLevelReward();
                game.Controller.NextLevel(level % 2 == 0);
            }
            game.WaitForStartMenu();
            if (level is 1 or 10 or 100 or 300 or 1000 || level % 2000 == 0 || level == levels) Report(game, level);
        }
        Console.WriteLine($"{levels} levels in {watch.Elapsed.TotalSeconds:0} s; level index now {game.Model.Level}, coins {game.Model.Money}.");
        int errors = game.Problems.Errors;
        // Kept holds warnings too, so lines can appear here although the exit code is 0.
        foreach (LogEntry entry in game.Problems.Kept.Take(5)) Console.WriteLine($"{entry.Level}: {entry.Message}");
        Directory.Delete(dataDir, recursive: true);
        return errors == 0 ? 0 : 1;
    }

    private static void Report(HeadlessGame game, int level)
    {
        var nodes = new List<Node>();
        for (int i = 0; i < game.World.Scenes.SceneCount; i++) Collect(game.World.Scenes.GetSceneAt(i).RootNodes, nodes);
        Collect(game.World.Scenes.PersistentScene.RootNodes, nodes);
        var components = new List<Component>();
        foreach (Node node in nodes) node.GetComponents(components);
        int handlers = 0;
        foreach (object owner in components.Cast<object>().Concat(Records(game))) handlers += HandlersOn(owner);
        // The forced collection leaves out garbage not yet reclaimed, so the figure follows what
        // is still referenced. It is taken before PrintCollections allocates its own sets and
        // lists.
        long managed = GC.GetTotalMemory(forceFullCollection: true);
        using Process self = Process.GetCurrentProcess();
        int errors = game.Problems.Errors;
        if (Environment.GetEnvironmentVariable("SAINTRUN_SOAK_COLLECTIONS") is not null) PrintCollections(game, components);
        Console.WriteLine($"{level,6} {nodes.Count,8} {components.Count,11} {handlers,9} {managed / 1048576.0,11:0.0} {self.WorkingSet64 / 1048576.0,12:0.0} {errors,7} {game.World.Time.FrameCount,7}");
    }

    private static readonly Dictionary<string, int> s_lastCounts = new();

    // Finds what grows: every collection held by a component, a record, the world or a static field.
    private static void PrintCollections(HeadlessGame game, List<Component> components)
    {
        // Compares by reference, so equal but separate objects both count and cycles end. The set
        // is shared by all roots: an object reachable from several is counted under the first that
        // gets to it, so the order of roots decides its name.
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var roots = new List<(string, object)>();
        foreach (Component c in components)
        {
            if (c.Node.Scene.BuildIndex <= 0) roots.Add((c.GetType().Name, c));
        }
        foreach (object r in Records(game)) roots.Add((r.GetType().Name, r));
        roots.Add(("World", game.World));
        foreach (Assembly assembly in new[] { typeof(Node).Assembly, typeof(Controllers.GameController).Assembly, typeof(Sdks.AdSdk).Assembly })
        {
            foreach (Type type in assembly.GetTypes())
            {
                // A static field of an open generic type has no value to read until its type
                // arguments are known.
                if (type.ContainsGenericParameters) continue;
                foreach (FieldInfo field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    object? value = null;
                    // Reading a static field can run the type's initializer, which may throw; such
                    // a field is left out.
                    try { value = field.GetValue(null); } catch (Exception) { }
                    if (value is not null) roots.Add((type.Name + "." + field.Name, value));
                }
            }
        }
        s_sums.Clear();
        foreach ((string name, object root) in roots) Walk(name, root, seen, 0);
        foreach ((string key, long sum) in s_sums)
        {
            s_lastCounts.TryGetValue(key, out int before);
            // A key is printed only when it grew from a count above zero: 40 to 55 is shown, 0 to
            // 12 is not. The first pass therefore only sets the baseline.
            if (sum > before && before > 0) Console.WriteLine($"   {key}: {sum} (was {before})");
            s_lastCounts[key] = (int)sum;
        }
    }

    private static readonly Dictionary<string, long> s_sums = new();

    private static void Walk(string name, object value, HashSet<object> seen, int depth)
    {
        if (depth > 14 || value is string || value.GetType().IsPrimitive || !seen.Add(value)) return;
        if (value is System.Collections.ICollection collection)
        {
            // Collections reached by the same path of names add up: two components of one type
            // holding 3 and 5 items in the same field give 8.
            s_sums[name] = s_sums.GetValueOrDefault(name) + collection.Count;
            // A dictionary adds its count, but its keys and values are not walked.
            if (value is System.Collections.IDictionary) return;
            int i = 0;
            foreach (object? item in collection)
            {
                // The limit of 400 items bounds only the descent; the sum above already has the
                // full count.
                if (item is not null && i++ < 400) Walk(name + "[]", item, seen, depth + 1);
            }
            return;
        }
        if (value is Delegate || value is Type || value is Assembly) return;
        for (Type? type = value.GetType(); type is not null && type != typeof(object); type = type.BaseType)
        {
            // Moves on to the base type instead of stopping, so a type declared elsewhere still
            // shows the fields it inherits from these three assemblies.
            if (type.Assembly != typeof(Node).Assembly && type.Assembly != typeof(Controllers.GameController).Assembly && type.Assembly != typeof(Sdks.AdSdk).Assembly) continue;
            foreach (FieldInfo field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.FieldType.IsPrimitive) continue;
                object? child = field.GetValue(value);
                if (child is not null) Walk(name + "." + field.Name, child, seen, depth + 1);
            }
        }
    }

    /// <summary>
    /// These objects are held by the assets and not found by walking the nodes, so both the handler
    /// count and the collection walk add them by hand.
    /// </summary>
    private static IEnumerable<object> Records(HeadlessGame game) =>
        [game.Assets.GameModel, game.Assets.InventoryModel, game.Assets.AnalyticsModel, game.Assets.Settings, .. game.Assets.Items];

    private static void Collect(IReadOnlyList<Node> roots, List<Node> into)
    {
        foreach (Node node in roots)
        {
            into.Add(node);
            Collect(node.Children, into);
        }
    }

    // Every delegate a component or record holds: event subscribers and callbacks waiting to be called.
    private static int HandlersOn(object owner)
    {
        int count = 0;
        // Climbs the base types one by one because reflection on a derived type does not return
        // the private fields of its bases; DeclaredOnly keeps inherited fields from being counted
        // twice.
        for (Type? type = owner.GetType(); type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (FieldInfo field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A delegate with three subscribers counts as 3, and an empty field as none.
                if (typeof(Delegate).IsAssignableFrom(field.FieldType) && field.GetValue(owner) is Delegate d) count += d.GetInvocationList().Length;
            }
        }
        return count;
    }
}
