/*
 * Maps component names to types through an index built by reflection. Find answers from the
 * resolved names without locking, and otherwise takes the lock, rescans if needed and looks in the
 * index. Scan walks the loaded assemblies and their references, then registers each concrete
 * component under its simple and full names. NameFor goes the other way and relies on Find to tell
 * whether the short name is enough.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Rollbound.Engine.Core;

namespace Rollbound.Engine.Content;

/// <summary>
/// Resolves component type names written in content ("Gate" or "Rollbound.Game.Level.Gate") across
/// the loaded assemblies that reference the engine. Answers are cached; a name that is not found
/// triggers one rescan when assemblies were loaded since the last scan.
/// </summary>
internal static class ComponentTypeIndex
{
    /// <summary>
    /// Guards the index and the assembly count, which must change together; Resolved is concurrent
    /// so that it can be read outside the lock.
    /// </summary>
    private static readonly object Gate = new();
    /// <summary>
    /// Holds successes only, so a failed name is looked up again each time. Entries are never
    /// removed: a name once resolved keeps its type even if a later scan finds a second one.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Type> Resolved = new(StringComparer.Ordinal);
    private static Dictionary<string, List<Type>> _byName = new(StringComparer.Ordinal);
    /// <summary>
    /// No real count equals -1, so the first lookup scans.
    /// </summary>
    private static int _scannedAssemblyCount = -1;

    /// <summary>The component type of that simple or full name; null with a reason otherwise.</summary>
    public static Type? Find(string name, out string? error)
    {
        error = null;
        if (Resolved.TryGetValue(name, out var cached))
        {
            return cached;
        }

        lock (Gate)
        {
            // Both conditions matter: a name already indexed is answered without a scan even if
            // assemblies have been loaded since, and an unknown name costs no scan while the count
            // is unchanged.
            if (!_byName.ContainsKey(name) && AppDomain.CurrentDomain.GetAssemblies().Length != _scannedAssemblyCount)
            {
                Scan();
            }

            if (!_byName.TryGetValue(name, out var types))
            {
                error = $"unknown component type '{name}'";
                return null;
            }

            if (types.Count > 1)
            {
                var names = new List<string>(types.Count);
                foreach (var t in types)
                {
                    names.Add(t.FullName ?? t.Name);
                }

                // Sorted so that the message does not depend on scan order.
                names.Sort(StringComparer.Ordinal);
                error = $"component type '{name}' is ambiguous ({string.Join(", ", names)}); use the full name";
                return null;
            }

            Resolved[name] = types[0];
            return types[0];
        }
    }

    /// <summary>The name a writer should use: the simple name when it resolves back to this type.</summary>
    public static string NameFor(Type type)
    {
        // Find gives null for an ambiguous name, so two components called Gate are both written by
        // full name.
        var found = Find(type.Name, out _);
        return found == type ? type.Name : type.FullName ?? type.Name;
    }

    /// <summary>
    /// Call with the lock held. It can load assemblies into the process as a side effect.
    /// </summary>
    private static void Scan()
    {
        var engine = typeof(Component).Assembly;
        var engineName = engine.GetName().Name;
        var relevant = new List<Assembly>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var pending = new Queue<Assembly>();
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            // The same set filters this loop and the reference walk, so an assembly is queued once
            // per identity and circular references end.
            if (!asm.IsDynamic && seen.Add(asm.FullName ?? asm.GetName().Name ?? ""))
            {
                pending.Enqueue(asm);
            }
        }

        while (pending.Count > 0)
        {
            var asm = pending.Dequeue();
            // An assembly without a direct reference to the engine is dropped along with its
            // references, so components reachable only through it are not found.
            if (asm != engine && !References(asm, engineName))
            {
                continue;
            }

            relevant.Add(asm);

            // Game assemblies referenced by a loaded one may not be loaded yet; their components still count.
            foreach (var reference in asm.GetReferencedAssemblies())
            {
                if (IsFramework(reference.Name) || !seen.Add(reference.FullName))
                {
                    continue;
                }

                try
                {
                    pending.Enqueue(Assembly.Load(reference));
                }
                catch (Exception ex) when (ex is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                    // An optional reference that is not deployed has no components to offer.
                }
            }
        }

        var byName = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (var asm in relevant)
        {
            foreach (var type in LoadableTypes(asm))
            {
                if (type.IsAbstract || type.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(type))
                {
                    continue;
                }

                AddName(byName, type.Name, type);
                if (type.FullName is { } full)
                {
                    AddName(byName, full, type);
                    if (type.IsNested)
                    {
                        // Reflection writes a nested type as Outer+Gate; this lets content write
                        // Outer.Gate too.
                        AddName(byName, full.Replace('+', '.'), type);
                    }
                }
            }
        }

        // Replaced only once complete, so a scan that throws leaves the previous index in use.
        _byName = byName;
        // Counted after the walk: if 40 assemblies were loaded and the scan brought in 2, storing
        // 42 keeps its own loads from causing another scan.
        _scannedAssemblyCount = AppDomain.CurrentDomain.GetAssemblies().Length;
    }

    private static void AddName(Dictionary<string, List<Type>> byName, string name, Type type)
    {
        if (!byName.TryGetValue(name, out var list))
        {
            byName[name] = list = new List<Type>(1);
        }

        // A type without a namespace has equal simple and full names and arrives twice; a
        // duplicate would make it ambiguous with itself.
        if (!list.Contains(type))
        {
            list.Add(type);
        }
    }

    private static bool References(Assembly asm, string? engineName)
    {
        foreach (var r in asm.GetReferencedAssemblies())
        {
            if (r.Name == engineName)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Matches by prefix, and is applied to references only, not to assemblies already loaded.
    /// </summary>
    private static bool IsFramework(string? name) =>
        name is null || name == "netstandard" || name == "mscorlib"
        || name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal);

    private static IEnumerable<Type> LoadableTypes(Assembly asm)
    {
        try
        {
            return asm.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            // When some types fail to load, the exception's array has null in their places; the
            // rest can still be indexed.
            var types = new List<Type>();
            foreach (var t in ex.Types)
            {
                if (t is not null)
                {
                    types.Add(t);
                }
            }

            return types;
        }
    }
}
