using System.Collections.Concurrent;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Rollbound.Engine.Animation;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Rendering;

namespace Rollbound.Engine.Content;

/// <summary>
/// Templates and assets loaded by path ("Map/Map 7" is the file "&lt;Root&gt;/Map/Map 7.json").
/// Loads may run on any thread (asynchronous loads parse on the thread pool); instantiation runs on
/// the game thread. Loaded assets are cached by path, so every reference to "Effects/Dust" is the
/// same <see cref="Template"/>; <see cref="UnloadUnused"/> lets go of what nothing holds any more.
/// </summary>
/// <remarks>
/// Failures never throw into the frame loop: a missing path yields null with one information line,
/// a malformed file yields null with one error naming the file, the object and the field.
/// </remarks>
public sealed class ContentLibrary
{
    [ThreadStatic]
    private static LoadScope? _threadScope;

    private readonly World _world;
    private readonly object _gate = new();
    private readonly Dictionary<(Type Type, string Path), CacheEntry> _cache = [];
    private readonly ConcurrentDictionary<Type, Func<string, string, object?>> _loaders = new();
    private readonly Dictionary<(Type Type, string Path), (Task<LoadOutcome> Task, long ReadyFrame)> _settling = [];
    private readonly Dictionary<string, string?> _texts = new(StringComparer.Ordinal);
    private string _root;

    internal ContentLibrary(World world, string? root)
    {
        _world = world;
        _root = root ?? Path.Combine(AppContext.BaseDirectory, "content");

        // The engine's own asset kinds; other modules add theirs with RegisterLoader.
        RegisterLoader(FigureAsset.Parse);
        RegisterLoader(AnimatorController.Parse);
        RegisterLoader(Audio.AudioClip.Parse);
        RegisterLoader(Audio.AudioMixerReader.Read);
    }

    /// <summary>The content folder. Changing it forgets every cached asset.</summary>
    public string Root
    {
        get => _root;
        set
        {
            lock (_gate)
            {
                _root = value;
                _cache.Clear();
                _settling.Clear();
            }
        }
    }

    internal World World => _world;

    /// <summary>The looks content may name (shape styles, figure kinds); the process's shared catalogue unless a test sets its own.</summary>
    public LookCatalogue Looks { get; set; } = LookCatalogue.Shared;

    /// <summary>Frames an asynchronous load takes in a repeatable run (fixed clock): long enough for a level to parse meanwhile.</summary>
    public const int DefaultSettleFrames = 6;

    /// <summary>
    /// Null: an asynchronous load is done as soon as its parse is (free play in the window, where
    /// frame times vary anyway). A number: it is done that many frames after it was asked for, at the
    /// first poll from then on, waiting for the parse if it is late, so the frame it completes on never
    /// depends on thread timing. Hosts with a fixed clock set <see cref="DefaultSettleFrames"/>.
    /// </summary>
    public int? SettleFrames { get; set; }

    /// <summary>Runs on the loading thread before an asynchronous load starts; tests hold loads back with it.</summary>
    internal Action? BeforeBackgroundLoad { get; set; }

    /// <summary>The file a path names.</summary>
    public string FileFor(string path) => FileFor(Root, Normalize(path));

    public bool Exists(string path)
    {
        var normalized = Normalize(path);
        lock (_gate)
        {
            if (_texts.TryGetValue(normalized, out var text))
            {
                return text is not null;
            }
        }

        return File.Exists(FileFor(Root, normalized));
    }

    /// <summary>
    /// From now on <paramref name="path"/> reads <paramref name="text"/> instead of its file (null: as
    /// if there were no file), and what was loaded from it before is forgotten, so the next load
    /// parses the new text: a level rebuilt from its source while it is played, without writing files.
    /// Assets already built from the old text keep it. <see cref="ClearText"/> goes back to the file.
    /// </summary>
    public void SetText(string path, string? text)
    {
        var normalized = Normalize(path);
        lock (_gate)
        {
            _texts[normalized] = text;
            ForgetLocked(normalized);
        }
    }

    /// <summary>Undoes <see cref="SetText"/>: the path reads its file again.</summary>
    public void ClearText(string path)
    {
        var normalized = Normalize(path);
        lock (_gate)
        {
            if (_texts.Remove(normalized))
            {
                ForgetLocked(normalized);
            }
        }
    }

    private void ForgetLocked(string normalizedPath)
    {
        List<(Type, string)>? stale = null;
        foreach (var key in _cache.Keys)
        {
            if (key.Path == normalizedPath)
            {
                (stale ??= []).Add(key);
            }
        }

        foreach (var key in _settling.Keys)
        {
            if (key.Path == normalizedPath)
            {
                (stale ??= []).Add(key);
            }
        }

        if (stale is not null)
        {
            foreach (var key in stale)
            {
                _cache.Remove(key);
                _settling.Remove(key);
            }
        }
    }

    public Template? LoadTemplate(string path) => Load<Template>(path);

    public ContentRequest<Template> LoadTemplateAsync(string path) => LoadAsync<Template>(path);

    /// <summary>
    /// An asset by path: a template, a type with a registered loader, or any plain class read from
    /// layout JSON with the same value rules as template fields.
    /// </summary>
    public T? Load<T>(string path)
        where T : class => LoadLogged(typeof(T), path, Root).Asset as T;

    /// <summary>
    /// Reads and parses on the thread pool; poll <see cref="ContentRequest{T}.IsDone"/> each frame.
    /// With <see cref="SettleFrames"/> set, the request reports done exactly that many frames after it
    /// was made (waiting for the parse then if it is late), whatever the threads did meanwhile.
    /// </summary>
    public ContentRequest<T> LoadAsync<T>(string path)
        where T : class
    {
        var key = (typeof(T), Normalize(path));
        var settle = SettleFrames;
        lock (_gate)
        {
            // A path still settling is shared, so whether the cache has it yet never matters.
            if (settle is not null && _settling.TryGetValue(key, out var pending))
            {
                return new ContentRequest<T>(path, pending.Task, pending.ReadyFrame, _world.Time, () => Settled(key, pending.Task));
            }

            if (TryGetCachedLocked(key, out var cached))
            {
                return new ContentRequest<T>(path, new LoadOutcome(cached, null));
            }
        }

        var root = Root;
        var before = BeforeBackgroundLoad;
        var task = Task.Run(() =>
        {
            before?.Invoke();
            return LoadLogged(typeof(T), path, root);
        });
        if (settle is not int frames)
        {
            return new ContentRequest<T>(path, task);
        }

        var ready = _world.Time.FrameCount + Math.Max(0, frames);
        lock (_gate)
        {
            _settling[key] = (task, ready);
        }

        return new ContentRequest<T>(path, task, ready, _world.Time, () => Settled(key, task));
    }

    private void Settled((Type, string) key, Task<LoadOutcome> task)
    {
        lock (_gate)
        {
            if (_settling.TryGetValue(key, out var pending) && ReferenceEquals(pending.Task, task))
            {
                _settling.Remove(key);
            }
        }
    }

    /// <summary>
    /// Adds an asset kind: <paramref name="parse"/> gets the file's text and its path and returns the
    /// asset, or throws with a message naming what is wrong (logged as a content error with the file).
    /// It runs on the loading thread, so it must not touch the scene.
    /// </summary>
    public void RegisterLoader<T>(Func<string, string, T> parse)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(parse);
        if (typeof(T) == typeof(Template))
        {
            throw new ArgumentException("Templates are always parsed by the content library.", nameof(parse));
        }

        _loaders[typeof(T)] = (json, path) => parse(json, path);
    }

    /// <summary>
    /// Builds a fresh tree of the template. With <paramref name="worldPositionStays"/> the template's
    /// root position, rotation and scale are world values; otherwise they are local to the parent.
    /// </summary>
    public SceneObject Instantiate(Template template, Transform? parent = null, bool worldPositionStays = false)
    {
        ArgumentNullException.ThrowIfNull(template);
        Instantiations++;
        return template.Instantiate(_world, parent, worldPositionStays, null, null);
    }

    /// <summary>Object trees built from templates so far (a level, a section, a pooled effect...).</summary>
    public long Instantiations { get; private set; }

    /// <summary>Builds a fresh tree whose root sits at a world position and rotation (degrees), under an optional parent.</summary>
    public SceneObject Instantiate(Template template, Vector2 position, float rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        Instantiations++;
        return template.Instantiate(_world, parent, true, position, rotation);
    }

    /// <summary>
    /// Stops holding cached assets. One still referenced elsewhere (a pool's template, a live
    /// object's clip) keeps its identity: loading its path again returns the same instance.
    /// </summary>
    public void UnloadUnused()
    {
        lock (_gate)
        {
            List<(Type, string)>? dead = null;
            foreach (var (key, entry) in _cache)
            {
                entry.Strong = null;
                if (!entry.Weak.TryGetTarget(out _))
                {
                    (dead ??= []).Add(key);
                }
            }

            if (dead is not null)
            {
                foreach (var key in dead)
                {
                    _cache.Remove(key);
                }
            }
        }
    }

    /// <summary>Loads an asset a content file refers to, failing with the referring file, object and field named.</summary>
    internal object LoadReferenced(Type type, string path, LayoutReader referrer)
    {
        var key = (type, Normalize(path));
        var scope = _threadScope;
        if (scope is not null && scope.Loading.Contains(key))
        {
            var chain = new List<string>();
            foreach (var (_, p) in scope.Loading)
            {
                chain.Add(p);
            }

            chain.Add(key.Item2);
            throw referrer.Fail($"asset '{path}' refers back to itself ({string.Join(" -> ", chain)})");
        }

        object? asset;
        string file;
        try
        {
            asset = LoadOrThrow(type, key.Item2, scope?.Root ?? Root, out file);
        }
        catch (ContentException ex)
        {
            throw new ContentException(ex.Message + " (referenced from " + referrer.Context.Location(referrer.CurrentField()) + ")");
        }

        return asset ?? throw referrer.Fail($"asset '{path}' ({type.Name}) not found ({file})");
    }

    private LoadOutcome LoadLogged(Type type, string path, string root)
    {
        var normalized = Normalize(path);
        try
        {
            var asset = LoadOrThrow(type, normalized, root, out var file);
            if (asset is null)
            {
                var message = $"Content not found: '{normalized}' ({file})";
                Log.Info(message);
                return new LoadOutcome(null, message);
            }

            return new LoadOutcome(asset, null);
        }
        catch (ContentException ex)
        {
            Log.Error(ex.Message);
            return new LoadOutcome(null, ex.Message);
        }
        catch (Exception ex)
        {
            // A fault of a registered loader or of the binder itself: still one line, never a throw.
            var message = $"Content error in '{normalized}' ({FileFor(root, normalized)}): {ex.GetType().Name}: {ex.Message}";
            Log.Exception(message, ex);
            return new LoadOutcome(null, message);
        }
    }

    /// <returns>The asset, or null when its file does not exist.</returns>
    private object? LoadOrThrow(Type type, string path, string root, out string file)
    {
        var key = (type, path);
        file = FileFor(root, path);
        lock (_gate)
        {
            if (root == _root && TryGetCachedLocked(key, out var cached))
            {
                return cached;
            }
        }

        ReadOnlyMemory<byte> utf8;
        string? inMemory;
        bool hasText;
        lock (_gate)
        {
            hasText = _texts.TryGetValue(path, out inMemory);
        }

        if (hasText)
        {
            if (inMemory is null)
            {
                return null;
            }

            utf8 = Encoding.UTF8.GetBytes(inMemory);
        }
        else
        {
            try
            {
                if (!File.Exists(file))
            {
                    return null;
                }

                utf8 = LayoutJson.WithoutBom(File.ReadAllBytes(file));
            }
            catch (FileNotFoundException)
            {
                return null;
            }
            catch (DirectoryNotFoundException)
            {
                return null;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                throw new ContentException($"Content error in '{path}' ({file}): cannot read the file: {ex.Message}");
            }
        }

        var outer = _threadScope;
        var scope = outer ?? new LoadScope(root);
        _threadScope = scope;
        scope.Loading.Add(key);
        object asset;
        try
        {
            asset = Parse(type, utf8, path, file);
        }
        finally
        {
            scope.Loading.RemoveAt(scope.Loading.Count - 1);
            _threadScope = outer;
        }

        lock (_gate)
        {
            if (root != _root)
            {
                return asset;
            }

            // Two loads of one path racing (one asynchronous, one not): the first stored wins, so
            // every holder sees the same instance.
            if (TryGetCachedLocked(key, out var existing))
            {
                return existing;
            }

            _cache[key] = new CacheEntry(asset);
            return asset;
        }
    }

    private object Parse(Type type, ReadOnlyMemory<byte> utf8, string path, string file)
    {
        if (type == typeof(Template))
        {
            return TemplateParser.Parse(utf8, path, file, this);
        }

        if (_loaders.TryGetValue(type, out var loader))
        {
            object? asset;
            try
            {
                asset = loader(Encoding.UTF8.GetString(utf8.Span), path);
            }
            catch (Exception ex) when (ex is not ContentException)
            {
                // Loaders that name the path themselves ("Figures/ball: kind: ...") are not told it twice.
                var message = ex.Message.StartsWith(path + ": ", StringComparison.Ordinal) ? ex.Message[(path.Length + 2)..] : ex.Message;
                throw new ContentException($"Content error in '{path}' ({file}): {message}");
            }

            if (asset is FigureAsset figure && Looks.Check(LookFamilies.Figure, figure.Kind) is { } problem)
            {
                throw new ContentException($"Content error in '{path}' ({file}), field 'kind': {problem}");
            }

            return asset ?? throw new ContentException($"Content error in '{path}' ({file}): the {type.Name} loader returned nothing");
        }

        var context = new ContentErrorContext(path, file);
        if (BoundValues.IsSceneType(type))
        {
            throw context.Fail(null, $"{type.Name} is part of a scene, not an asset; load a template and instantiate it");
        }

        using var document = LayoutJson.Parse(utf8, context);
        var reader = new LayoutReader(context, this, null);
        var root = document.RootElement;
        var part = root.ValueKind == JsonValueKind.Object && !root.TryGetProperty("asset", out _)
            ? reader.ReadRoot(root, type)
            : reader.Read(root, type, "(root)");
        return part.Create(null) ?? throw context.Fail(null, "the file holds null");
    }

    private bool TryGetCachedLocked((Type, string) key, out object asset)
    {
        if (_cache.TryGetValue(key, out var entry))
        {
            if (entry.Strong is { } strong)
            {
                asset = strong;
                return true;
            }

            if (entry.Weak.TryGetTarget(out var alive))
            {
                entry.Strong = alive;
                asset = alive;
                return true;
            }

            _cache.Remove(key);
        }

        asset = null!;
        return false;
    }

    private static string Normalize(string path) => path.Replace('\\', '/').TrimStart('/');

    private static string FileFor(string root, string normalizedPath) => Path.Combine(root, normalizedPath + ".json");

    private sealed class CacheEntry(object asset)
    {
        public object? Strong { get; set; } = asset;

        public WeakReference<object> Weak { get; } = new(asset);
    }

    /// <summary>The loads in progress on this thread (to catch assets that refer back to themselves) and their root.</summary>
    private sealed class LoadScope(string root)
    {
        public string Root { get; } = root;

        public List<(Type Type, string Path)> Loading { get; } = [];
    }
}
